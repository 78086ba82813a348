using Schoolday.Desktop.Rendering;

namespace Schoolday.Desktop.Tests.Rendering;

public class AntialiasingTests
{
    public static TheoryData<AntialiasMode, string?, bool, bool, bool> Machines => new()
    {
        // mode, LIBGL_ALWAYS_SOFTWARE, render node present, Linux, expected multisampling
        { AntialiasMode.Auto, null, true, true, true },      // a GPU under Linux
        { AntialiasMode.Auto, null, false, true, false },    // no render node: llvmpipe or the like draws
        { AntialiasMode.Auto, "1", true, true, false },      // software forced despite a GPU
        { AntialiasMode.Auto, "0", true, true, true },
        { AntialiasMode.Auto, null, false, false, true },    // elsewhere there is no node to look for
        { AntialiasMode.On, "1", false, true, true },        // the flag wins either way
        { AntialiasMode.Off, null, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_default_follows_the_machine_and_the_flag_overrides_it(AntialiasMode mode, string? software, bool node, bool linux, bool expected)
    {
        var (on, why) = Antialiasing.Choose(mode, name => name == "LIBGL_ALWAYS_SOFTWARE" ? software : null, () => node, linux);
        Assert.Equal(expected, on);
        Assert.False(string.IsNullOrWhiteSpace(why));
    }
}
