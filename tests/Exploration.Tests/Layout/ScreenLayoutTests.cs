using System.Numerics;
using Schoolday.Engine;
using Schoolday.Exploration.Layout;

namespace Schoolday.Exploration.Tests.Layout;

/// <summary>
/// The layout rules on a small canvas of marked elements: what may cover what, what is not an
/// overlap (a part inside its own card, a faded element, a corner only touching), what the screen's
/// edge may cut, and the names a fault carries.
/// </summary>
public sealed class ScreenLayoutTests : WorldTest
{
    private readonly Transform root;

    public ScreenLayoutTests() => root = UIFactory.Canvas().Transform;

    public static TheoryData<ScreenRole, ScreenRole, bool> Covers => new()
    {
        { ScreenRole.Panel, ScreenRole.Badge, true },
        { ScreenRole.Panel, ScreenRole.Bubble, true },
        { ScreenRole.Burst, ScreenRole.Answer, true },
        { ScreenRole.Burst, ScreenRole.Burst, true },
        { ScreenRole.Burst, ScreenRole.Badge, false },
        { ScreenRole.Bubble, ScreenRole.Badge, false },
        { ScreenRole.Box, ScreenRole.Badge, false },
        { ScreenRole.Answer, ScreenRole.Bubble, false },
        { ScreenRole.Bubble, ScreenRole.Bubble, false },
        { ScreenRole.Button, ScreenRole.Panel, false },
        { ScreenRole.Hint, ScreenRole.Card, false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_a_panel_covers_what_lies_under_it_and_a_burst_the_answers_and_bursts(ScreenRole top, ScreenRole under, bool allowed) =>
        Assert.Equal(allowed, LayoutRules.MayCover(top, under));

    private SceneObject Element(string name, ScreenRole role, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var image = UIFactory.Image(parent ?? root, name, at, size);
        ScreenElement.Mark(image.SceneObject, role, image.UIRect);
        return image.SceneObject;
    }

    private List<string> Problems()
    {
        Step();
        return ScreenLayout.Problems(world, fit: null);
    }

    [Fact]
    public void A_bubble_drawn_over_a_badge_is_named_with_both_and_the_one_on_top_first()
    {
        Element("DayPill", ScreenRole.Badge, new Vector2(0f, 640f), new Vector2(220f, 80f));
        Element("Speech", ScreenRole.Bubble, new Vector2(0f, 500f), new Vector2(600f, 270f));

        Assert.Equal(["bubble Speech covers badge DayPill"], Problems());
    }

    [Fact]
    public void A_panel_over_the_badges_a_burst_over_an_answer_and_edges_that_only_touch_are_clean()
    {
        Element("DayPill", ScreenRole.Badge, new Vector2(0f, 640f), new Vector2(220f, 80f));
        Element("Answer0", ScreenRole.Answer, new Vector2(0f, -250f), new Vector2(660f, 100f));
        // Two answers one above the other share an edge: touching is not covering.
        Element("Answer1", ScreenRole.Answer, new Vector2(0f, -350f), new Vector2(660f, 100f));
        Element("Burst", ScreenRole.Burst, new Vector2(0f, -250f), new Vector2(80f, 80f));
        Element("Result", ScreenRole.Panel, Vector2.Zero, new Vector2(800f, 1422f));

        Assert.Empty(Problems());
    }

    [Fact]
    public void Parts_inside_their_own_card_and_elements_that_are_faded_out_or_hidden_cover_nothing()
    {
        Element("DayPill", ScreenRole.Badge, new Vector2(0f, 640f), new Vector2(220f, 80f));
        var card = Element("IdCard", ScreenRole.Card, new Vector2(0f, 100f), new Vector2(600f, 400f));
        Element("Hand", ScreenRole.Hint, new Vector2(-100f, -100f), new Vector2(80f, 80f), card.Transform);
        var faded = Element("Fading", ScreenRole.Bubble, new Vector2(0f, 620f), new Vector2(300f, 100f));
        UIRect.Of(faded).Alpha = 0f;
        var hidden = Element("Hidden", ScreenRole.Box, new Vector2(0f, 620f), new Vector2(300f, 100f));
        hidden.SetActive(false);

        Assert.Empty(Problems());

        // Shown again over the badge, the box is named.
        hidden.SetActive(true);
        Assert.Equal(["box Hidden covers badge DayPill"], Problems());
    }

    [Fact]
    public void An_element_turned_so_its_corner_reaches_a_badge_covers_it()
    {
        Element("RetryButton", ScreenRole.Badge, new Vector2(-310f, 540f), new Vector2(130f, 60f));
        var tilted = Element("Stamp", ScreenRole.Card, new Vector2(-280f, 440f), new Vector2(200f, 26f));
        Assert.Empty(Problems());

        // Turned upright-ish, the long bar reaches up into the button above it.
        UIRect.Of(tilted).Rotation = 80f;
        Assert.Equal(["card Stamp covers badge RetryButton"], Problems());
    }

    [Fact]
    public void An_element_cut_by_the_screens_edge_is_named_but_a_burst_flying_off_it_is_not()
    {
        Element("Spark", ScreenRole.Burst, new Vector2(390f, 0f), new Vector2(80f, 80f));
        Element("Card", ScreenRole.Card, new Vector2(300f, -200f), new Vector2(300f, 100f));

        Assert.Equal(["card Card is cut by the screen's edge"], Problems());
    }
}
