using Schoolday.Desktop.Hosting;

namespace Schoolday.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private const float Frame = 1f / 60f;
    private static readonly WindowPlace Start = new(540, 960, 100, 50);

    private readonly WindowPlacement placement = new();
    private readonly List<(int Frame, WindowPlace Place)> written = new();
    private int frame;

    private void Frames(int count, WindowPlace place, bool fullscreen = false)
    {
        for (int i = 0; i < count; i++, frame++)
            if (placement.Observe(place, fullscreen, Frame, out var settled)) written.Add((frame, settled));
    }

    [Fact]
    public void Where_the_run_began_is_not_written_and_a_resize_is_written_once_it_rests()
    {
        Frames(60, Start);
        Assert.Empty(written);

        // A drag: a new size every frame, then it rests.
        for (int i = 1; i <= 20; i++) Frames(1, Start with { Width = 540 + i * 5 });
        Assert.Empty(written);
        var dragged = Start with { Width = 640 };
        Frames(60, dragged);

        var (at, place) = Assert.Single(written);
        Assert.Equal(dragged, place);
        Assert.InRange(at - 80, (int)(WindowPlacement.SettleSeconds / Frame) - 1, (int)(WindowPlacement.SettleSeconds / Frame) + 2);
    }

    [Fact]
    public void Full_screen_is_not_a_window_size_and_coming_back_to_the_same_window_writes_nothing()
    {
        Frames(5, Start);
        Frames(120, new WindowPlace(1920, 1200, 0, 0), fullscreen: true);
        Frames(120, Start);
        Assert.Empty(written);
    }

    [Fact]
    public void A_move_still_resting_when_the_window_closes_is_written_then()
    {
        Frames(5, Start);
        Frames(3, Start with { X = 300 });
        Assert.True(placement.Flush(out var settled));
        Assert.Equal(Start with { X = 300 }, settled);
        Assert.False(placement.Flush(out _));
    }

    [Fact]
    public void A_window_moved_back_before_it_rested_writes_nothing()
    {
        Frames(5, Start);
        Frames(10, Start with { Y = 400 });
        Frames(60, Start);
        Assert.Empty(written);
        Assert.False(placement.Flush(out _));
    }
}
