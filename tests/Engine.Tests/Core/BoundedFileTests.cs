using System.Diagnostics;

namespace Schoolday.Engine.Tests;

/// <summary>Only regular files within their limit are read; a device or a FIFO is refused at once.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "schoolday-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const long Limit = 4096;

    /// <summary>Makes the file to read and gives its path; the message a refusal carries, or null when it is read.</summary>
    private sealed record Case(Func<string, string> Make, string? Refusal);

    private static string Fifo(string folder)
    {
        string path = Path.Combine(folder, "pipe");
        using var mk = Process.Start("mkfifo", path);
        mk.WaitForExit();
        return path;
    }

    private static string Sized(string folder, long bytes)
    {
        string path = Path.Combine(folder, "file-" + bytes);
        File.WriteAllBytes(path, new byte[bytes]);
        return path;
    }

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["an empty file"] = new(f => Sized(f, 0), null),
        ["a file at the limit"] = new(f => Sized(f, Limit), null),
        ["a file one byte over"] = new(f => Sized(f, Limit + 1), "is 4097 bytes, more than the 4096 bytes such a file may be"),
        ["/dev/zero"] = new(_ => "/dev/zero", "'/dev/zero' is a device, not a regular file: only regular files of up to 4096 bytes are read"),
        ["/dev/null"] = new(_ => "/dev/null", "is a device, not a regular file"),
        ["a link to /dev/zero"] = new(f => File.CreateSymbolicLink(Path.Combine(f, "zero"), "/dev/zero").FullName, "is a device"),
        ["a FIFO"] = new(Fifo, "is a FIFO (a named pipe), not a regular file"),
        ["a folder"] = new(f => Directory.CreateDirectory(Path.Combine(f, "sub")).FullName, "is a folder, not a regular file"),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task Only_regular_files_within_the_limit_are_read_and_anything_else_is_refused_at_once(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var c = Cases[name];
        string path = c.Make(folder);
        Assert.Equal(c.Refusal is null, BoundedFile.Problem(path, Limit) is null);

        // A FIFO that were opened would wait for a writer: the read runs aside so the test cannot hang.
        var read = Task.Run(() => BoundedFile.ReadAllBytes(path, Limit)).WaitAsync(TimeSpan.FromSeconds(10));
        if (c.Refusal is null)
        {
            Assert.Equal(new FileInfo(path).Length, (await read).Length);
            return;
        }
        var refused = await Assert.ThrowsAsync<FileRefusedException>(() => read);
        Assert.Contains(c.Refusal, refused.Message);
        Assert.Contains(name.StartsWith('/') ? name : folder, refused.Message);
    }

    [Fact]
    public void A_missing_file_is_no_refusal_but_the_usual_not_found()
    {
        string path = Path.Combine(folder, "absent");
        Assert.Null(BoundedFile.Problem(path, Limit));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(path, Limit));
    }

    [Fact]
    public void Text_is_read_by_its_byte_order_mark_or_as_utf8()
    {
        string path = Path.Combine(folder, "text");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "wait 1 ÷"u8.ToArray()]);
        Assert.Equal("wait 1 ÷", BoundedFile.ReadAllText(path, Limit));
    }
}
