using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Launch;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// A larger text size on every window shape: Day 2 played through with its texts' boxes watched at every
/// frame; no text the design keeps on screen is pushed off it by the larger size.
/// </summary>
public sealed class TextSizeLayoutTests
{
    /// <summary>The names of the texts whose boxes ever leave the screen over Day 2 at this size and shape.</summary>
    private static HashSet<string> OffScreen(TextSize size, int width, int height)
    {
        using var test = new TestWorld(new TestWorldOptions { Scenes = [], OnDisk = true, ScreenWidth = width, ScreenHeight = height, Prepare = TestScenes.Game });
        var world = test.World;
        world.Comfort.TextSize = size;
        world.Comfort.TextSpeed = TextSpeed.Instant;
        var boot = GameBoot.Install(world, new GameLaunchOptions { Level = 2, Principal = "FEMALE" });
        Assert.True(boot.Succeeded, boot.Message);
        world.Scenes.LoadNow(GameBoot.FirstScene);
        var off = new HashSet<string>();
        new DayByOffers(test)
        {
            EachFrame = () =>
            {
                foreach (var item in world.UI.DrawList.AsSpan())
                {
                    if (item.Kind != UIDrawKind.Text || string.IsNullOrEmpty(item.Text) || item.Color.A < 0.05f) continue;
                    var half = item.Size * 0.5f;
                    if (item.Center.X - half.X < -1f || item.Center.X + half.X > width + 1f || item.Center.Y - half.Y < -1f || item.Center.Y + half.Y > height + 1f)
                        off.Add(item.Source.SceneObject.Name);
                }
            },
        }.Play((_, _) => 0, maxSeconds: 120f);
        return off;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void No_text_leaves_the_screen_at_a_larger_size_that_stays_on_it_at_the_design_s(int width, int height)
    {
        var design = OffScreen(TextSize.Design, width, height);
        foreach (var size in new[] { TextSize.Large, TextSize.Largest })
        {
            var grown = OffScreen(size, width, height);
            grown.ExceptWith(design);
            Assert.True(grown.Count == 0, size + " at " + width + "x" + height + " pushes off the screen: " + string.Join(", ", grown));
        }
    }
}
