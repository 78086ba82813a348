using System.Text.Json;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.School;
using Schoolday.Game.Services;

namespace Schoolday.Game.Tests;

public sealed class LevelEventTests : WorldTest
{
    public LevelEventTests() : base(TestScenes.NoneOnDisk) { }

    private string EventsFile => Path.Combine(DataFolder, JsonLinesEventSink.FileName);

    private List<EventRecord> Events => JsonLinesEventSink.ReadAll(EventsFile);

    private void LoadServices(string scene = "ServicesRoom")
    {
        Load(scene, _ =>
        {
            new SceneObject("MainController").AddComponent<MainController>();
            SceneKit.Services(World.RequireCurrent());
        });
    }

    [Theory]
    [InlineData("analytics.start", EventSdk.Analytics, "Level4", ProgressionAnalyticsController.StatusKey, "Start")]
    [InlineData("analytics.complete", EventSdk.Analytics, "Level4", ProgressionAnalyticsController.StatusKey, "Complete")]
    [InlineData("analytics.fail", EventSdk.Analytics, "Level4", ProgressionAnalyticsController.StatusKey, "Fail")]
    [InlineData("attribution.start", EventSdk.Attribution, "LevelStart", "LevelStart", "4")]
    [InlineData("attribution.complete", EventSdk.Attribution, "LevelComplete", "LevelComplete", "4")]
    [InlineData("attribution.fail", EventSdk.Attribution, "LevelFail", "LevelFail", "4")]
    [InlineData("social.start", EventSdk.Social, "Level Start", "Level", "4")]
    [InlineData("social.complete", EventSdk.Social, "Level Complete 4", null, null)]
    [InlineData("social.fail", EventSdk.Social, "Level Fail", "Level", "4")]
    public void Each_report_writes_its_event_name_and_values_for_the_loaded_level(string operation, string sdk, string name, string? key, string? value)
    {
        LoadServices();
        VantrelConstant.LoadedLevel = 4;
        int before = Events.Count;
        var analytics = ProgressionAnalyticsController.Instance!;
        var attribution = AttributionEventsController.Instance!;
        var social = SocialEventsController.Instance!;
        Action report = operation switch
        {
            "analytics.start" => analytics.OnLevelStart,
            "analytics.complete" => analytics.OnLevelComplete,
            "analytics.fail" => analytics.OnLevelFail,
            "attribution.start" => attribution.OnLevelStart,
            "attribution.complete" => attribution.OnLevelComplete,
            "attribution.fail" => attribution.OnLevelFail,
            "social.start" => social.LogLevelStart,
            "social.complete" => social.LogLevelComplete,
            _ => social.LogLevelFail,
        };

        report();

        var written = Assert.Single(Events.Skip(before));
        Assert.Equal(sdk, written.sdk);
        Assert.Equal(name, written.name);
        if (key is null) Assert.Empty(written.values);
        else Assert.Equal(value, Assert.Single(written.values, p => p.Key == key).Value);
    }

    [Theory]
    [InlineData(GameState.LEVELSTART, "Start", "LevelStart")]
    [InlineData(GameState.LEVELCOMPLETE, "Complete", "LevelComplete")]
    [InlineData(GameState.LEVELFAIL, "Fail", "LevelFail")]
    public void Level_phases_are_reported_by_both_wrappers_once(GameState state, string status, string attributionName)
    {
        LoadServices();
        VantrelConstant.LoadedLevel = 3;
        int before = Events.Count;
        MainController.Instance.SetActionType(state);
        var sent = Events.Skip(before).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Contains(sent, e => e.sdk == EventSdk.Analytics && e.name == "Level3" && e.values[ProgressionAnalyticsController.StatusKey] == status);
        Assert.Contains(sent, e => e.sdk == EventSdk.Attribution && e.name == attributionName && e.values[attributionName] == "3");
    }

    [Fact]
    public void The_first_wrappers_live_on_and_copies_in_a_later_scene_remove_themselves_after_their_start_up_calls()
    {
        LoadServices();
        var analytics = ProgressionAnalyticsController.Instance!;
        var social = SocialEventsController.Instance!;
        Assert.Equal(["analytics/initialize", "social/initialize", "social/activateApp"], Events.Select(e => e.sdk + "/" + e.name));

        LoadServices("LaterRoom");

        Assert.Same(analytics, ProgressionAnalyticsController.Instance);
        Assert.Same(social, SocialEventsController.Instance);
        Assert.False(analytics.IsDestroyed);
        Assert.Null(world.Scenes.ActiveScene.Find("ProgressionAnalytics"));
        Assert.Null(world.Scenes.ActiveScene.Find("SocialEvents"));
        // The copies still asked the services to initialise and reported activation; the social service was already up.
        Assert.Equal(["analytics/initialize", "social/initialize", "social/activateApp", "analytics/initialize", "social/activateApp"],
            Events.Select(e => e.sdk + "/" + e.name));

        int before = Events.Count;
        MainController.Instance.SetActionType(GameState.LEVELCOMPLETE);
        Assert.Equal(2, Events.Count - before);
    }

    [Fact]
    public void Every_event_is_one_json_line_with_service_name_values_and_run_time()
    {
        LoadServices();
        StepSeconds(0.5f);
        VantrelConstant.LoadedLevel = 2;
        AttributionEventsController.Instance!.OnLevelStart();

        var line = File.ReadAllLines(EventsFile)[^1];
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("attribution", root.GetProperty("sdk").GetString());
        Assert.Equal("LevelStart", root.GetProperty("name").GetString());
        Assert.Equal("2", root.GetProperty("values").GetProperty("LevelStart").GetString());
        Assert.InRange(root.GetProperty("time").GetSingle(), 0.49f, 0.51f);
    }

    [Fact]
    public void A_world_without_a_data_folder_keeps_its_events_in_memory()
    {
        using var memoryWorld = new World(new WorldOptions());
        Assert.IsType<MemoryEventSink>(memoryWorld.Services.Events);
        Assert.IsType<JsonLinesEventSink>(world.Services.Events);
    }
}
