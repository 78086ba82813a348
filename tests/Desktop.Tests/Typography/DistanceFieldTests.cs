using Schoolday.Desktop.Typography;

namespace Schoolday.Desktop.Tests.Typography;

public class DistanceFieldTests
{
    private static float Decode(byte b, float spread) => (b / 255f - 0.5f) * 2f * spread;

    /// <summary>A disc of radius r (raster pixels) centred on the raster, antialiasing ignored: inside where the centre of a pixel is.</summary>
    private static byte[] Disc(int size, float r)
    {
        var px = new byte[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                px[y * size + x] = dx * dx + dy * dy <= r * r ? (byte)255 : (byte)0;
            }
        return px;
    }

    public static TheoryData<int, float, int, float> Discs => new()
    {
        // raster size, radius, downsample, spread (output pixels)
        { 64, 20f, 1, 6f },
        { 64, 20f, 2, 5f },
        { 96, 12f, 4, 3f },
        { 80, 30f, 2, 8f },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void A_disc_reads_back_its_signed_distance_everywhere_within_the_spread(int size, float radius, int down, float spread)
    {
        var field = DistanceField.Build(Disc(size, radius), size, size, down, spread);
        int n = size / down;
        Assert.Equal(n * n, field.Length);
        float c = n / 2f, r = radius / down;
        int checkedPixels = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float truth = r - MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float got = Decode(field[y * n + x], spread);
                if (MathF.Abs(truth) < spread - 0.5f)
                {
                    // Within the spread: the distance to about half an output pixel (the raster's stair steps).
                    Assert.True(MathF.Abs(got - truth) < 0.5f + 0.5f / down, $"({x},{y}): {got:0.00} for {truth:0.00}");
                    checkedPixels++;
                }
                else
                {
                    // Past it: clamped to the side it lies on.
                    Assert.Equal(truth > 0, got > 0);
                }
            }
        Assert.True(checkedPixels > n, "the case tested too few pixels near the edge");
    }

    [Fact]
    public void Empty_and_full_rasters_saturate_and_a_raster_must_divide_evenly()
    {
        Assert.All(DistanceField.Build(new byte[16 * 16], 16, 16, 2, 4f), b => Assert.Equal(0, b));
        Assert.All(DistanceField.Build(Enumerable.Repeat((byte)255, 16 * 16).ToArray(), 16, 16, 2, 4f), b => Assert.Equal(255, b));
        Assert.Throws<ArgumentException>(() => DistanceField.Build(new byte[15 * 16], 15, 16, 2, 4f));
        Assert.Empty(DistanceField.Build([], 0, 0, 2, 4f));
    }

    [Fact]
    public void A_one_pixel_line_has_its_edge_half_a_pixel_either_side()
    {
        // A vertical line one raster pixel wide at column 8 of 16: the edge is 0.5 from its centre.
        var px = new byte[16 * 16];
        for (int y = 0; y < 16; y++) px[y * 16 + 8] = 255;
        var field = DistanceField.Build(px, 16, 16, 1, 4f);
        for (int x = 4; x <= 12; x++)
        {
            float expected = 0.5f - MathF.Abs(x - 8);
            Assert.Equal(expected, Decode(field[8 * 16 + x], 4f), 1);
        }
    }
}
