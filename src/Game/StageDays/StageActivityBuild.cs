using Schoolday.Game.School;
namespace Schoolday.Game.StageDays;

/// <summary>How a stage day's scene sets up its stage activity.</summary>
public static class StageActivityBuild
{
    /// <summary>The stage activity (assembly reactions, mischief pairs, the dance) on the scene record's object.</summary>
    public static ActivityData StageActivity(this StageBuild stage)
    {
        var activity = stage.Data.SceneObject.AddComponent<ActivityData>();
        activity.gameData = stage.Data;
        stage.Controller.activityData = activity;
        return activity;
    }
}
