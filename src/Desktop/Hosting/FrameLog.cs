using System.Globalization;
using System.Text;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// Per-frame times kept in memory as the window runs (the buffer doubles now and then, so frames
/// do not build text) and written as CSV when the window closes: frame, wall time since the
/// previous frame began and the world's step (update and drawing), both in milliseconds.
/// </summary>
internal sealed class FrameLog(string path)
{
    private float[] wall = new float[4096];
    private float[] step = new float[4096];
    private int count;

    public string Path { get; } = path;
    public int Count => count;

    public void Add(double wallMs, double stepMs)
    {
        if (count == wall.Length)
        {
            Array.Resize(ref wall, wall.Length * 2);
            Array.Resize(ref step, step.Length * 2);
        }
        wall[count] = (float)wallMs;
        step[count] = (float)stepMs;
        count++;
    }

    /// <summary>Writes the file; an error is returned, not thrown, so closing the window never fails on it.</summary>
    public string? Write()
    {
        try
        {
            var sb = new StringBuilder(count * 24 + 32);
            sb.Append("frame,wall_ms,step_ms\n");
            for (int i = 0; i < count; i++)
                sb.Append(CultureInfo.InvariantCulture, $"{i + 1},{wall[i]:0.###},{step[i]:0.###}\n");
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(Path, sb.ToString());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
