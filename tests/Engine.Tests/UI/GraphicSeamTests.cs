using System.Numerics;

namespace Schoolday.Engine.Tests.UITests;

/// <summary>
/// A graphic the engine does not know (as a view of the game would add) draws, takes presses and
/// fails through the same seam as the engine's own.
/// </summary>
public sealed class GraphicSeamTests : UITest
{
    /// <summary>A ring filling its rect with a dot a quarter of its size in the upper right corner.</summary>
    private sealed class Badge : Component, IUIGraphic
    {
        public Color Ring = new(1f, 0f, 0f, 0.8f);
        public bool TakesPresses = true;
        public bool FailAfterRing;

        protected override void OnCreate() => _ = UIRect.Of(SceneObject);

        void IUIGraphic.Emit(UIEmitter emitter)
        {
            var local = emitter.Local;
            if (emitter.Place(local, out var ring)) emitter.Add(UIDrawKind.Image, this, ring, emitter.Pivot, emitter.Tinted(Ring, Color.White));
            if (TakesPresses) emitter.AddHit(this);
            if (FailAfterRing) throw new InvalidOperationException("badge art missing");
            var dot = new Rect(local.XMax - local.Width / 4, local.YMax - local.Height / 4, local.Width / 4, local.Height / 4);
            if (emitter.Place(dot, out var p)) emitter.Add(UIDrawKind.Image, this, p, new Vector2(0.5f, 0.5f), emitter.Tinted(Color.White, Color.White));
        }
    }

    private static Badge AddBadge(Transform parent, Vector2 position, float size)
    {
        var rect = UIFactory.Rect(parent, "Badge", position, new Vector2(size, size));
        return rect.SceneObject.AddComponent<Badge>();
    }

    private List<UIDrawItem> ItemsOf(Component source)
    {
        var found = new List<UIDrawItem>();
        foreach (var item in world.UI.DrawList.AsSpan())
            if (ReferenceEquals(item.Source, source)) found.Add(item);
        return found;
    }

    [Fact]
    public void Its_items_follow_the_laid_out_frame_the_inherited_alpha_and_the_hierarchy_order()
    {
        var panel = UIFactory.Rect(Root, "Panel", new Vector2(100, 200), new Vector2(400, 400));
        panel.Alpha = 0.5f;
        var badge = AddBadge(panel.Transform, new Vector2(40, 0), 80);
        var after = UIFactory.Image(panel.Transform, "After", Vector2.Zero, new Vector2(10, 10));
        float s = world.UI.Scale;

        Step();
        var items = ItemsOf(badge);
        Assert.Equal(2, items.Count);
        Near(Screen(140, 200), items[0].Center);
        Near(new Vector2(80 * s, 80 * s), items[0].Size);
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Near(Screen(140 + 30, 200 + 30), items[1].Center);
        Assert.Equal(0.5f, items[1].Color.A, 4);
        var list = world.UI.DrawList.AsSpan().ToArray();
        Assert.True(Array.FindIndex(list, i => i.Source == badge) < Array.FindIndex(list, i => i.Source == after));

        // The panel turned a quarter counter-clockwise and doubled: the badge moves, grows and turns with it.
        panel.Rotation = 90f;
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Step();
        items = ItemsOf(badge);
        Near(Screen(100, 200 + 80), items[0].Center, 0.05f);
        Near(new Vector2(160 * s, 160 * s), items[0].Size, 0.05f);
        Assert.Equal(-90f, items[0].Rotation, 3);
        Near(Screen(100 - 60, 200 + 80 + 60), items[1].Center, 0.05f);
    }

    [Theory]
    // whether the badge adds its press area, clicks of the button above it, whether the press lands on the UI
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void Its_press_area_passes_a_tap_to_the_button_above_it(bool takesPresses, int clicks, bool overUI)
    {
        // A button with no graphic of its own: only the badge below it can take the press.
        var holder = UIFactory.Rect(Root, "Holder", new Vector2(0, -300), new Vector2(200, 200));
        var button = holder.SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var badge = AddBadge(holder.Transform, Vector2.Zero, 120);
        badge.TakesPresses = takesPresses;
        Step();

        Assert.Equal(overUI, world.UI.IsOverUI(Screen(0, -300)));
        Assert.False(world.UI.IsOverUI(Screen(0, -300 + 70)));
        Tap(0, -300);

        Assert.Equal(clicks, clicked);
        Assert.Equal(takesPresses ? badge : null, world.UI.HitTest(Screen(0, -300)));
    }

    [Fact]
    public void A_graphic_that_throws_is_logged_leaves_nothing_half_drawn_and_the_canvas_goes_on()
    {
        FailOnFault = false;
        var holder = UIFactory.Rect(Root, "Holder", new Vector2(0, -300), new Vector2(200, 200));
        var button = holder.SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var badge = AddBadge(holder.Transform, Vector2.Zero, 120);
        badge.FailAfterRing = true;
        var after = UIFactory.Image(Root, "After", new Vector2(0, 300), new Vector2(50, 50));

        Step();

        Assert.Empty(ItemsOf(badge));
        Assert.True(IsDrawn(after));
        var fault = Assert.Single(log.Faults);
        Assert.Contains("Emit", fault);
        Assert.Contains("badge art missing", fault);
        Assert.Null(world.UI.HitTest(Screen(0, -300)));
        Tap(0, -300);
        Assert.Equal(0, clicked);

        badge.FailAfterRing = false;
        Step();
        Assert.Equal(2, ItemsOf(badge).Count);
        Tap(0, -300);
        Assert.Equal(1, clicked);
    }
}
