using Schoolday.Engine;
using System.Globalization;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Cli;

/// <summary>Reads the executable's flags. Accepts "--flag value" and "--flag=value".</summary>
public static class CommandLine
{
    public const int MaxWindowSide = 16384;

    public const string HelpText =
        """
        Schoolday: run a school, one school day per level.

        Usage: Schoolday [flags]

          --data-dir DIR        where saves and log.txt live (default: the per-user data folder)
          --frames N            quit after N frames
          --screenshot FILE     save the last frame as PNG before quitting (with --frames or --script)
          --script FILE         play an input script (see the README)
          --headless            no window: fixed 1/60 s steps as fast as possible (no screenshots)
          --seed N              seed of the random source
          --size WxH            window size in pixels (default 540x960)
          --fullscreen          start borderless full screen (F11 toggles)
          --font PATH           TTF font for all text
          --show-fps            show the frame-time readout
          --verbose             log to the console too
          --antialias on|off|auto  4x multisampling (auto: on with a GPU, off on a software renderer)
          --frame-log FILE      write each frame's time to FILE (CSV) when the window closes
          --fixed-step          step the window's game exactly 1/60 s a frame, drawn as fast as it can (no vsync)
          --uncapped            draw as many frames as the machine can, not held to the screen's rate (for measuring)
          --help                this text

        Game:
          --reset               start afresh: the old saves move to a dated reset-<time> folder beside them
          --level N             start at level N (1 to 5)
          --principal MALE|FEMALE  start as this principal
          --check-content       validate the level content and exit
          --explore             play every answer of every day headless (seeded) and report
          --report FILE         explore, then write the content report as FILE (.md) and a .json copy
          --soak N              play N levels in a row headless, answering at random (seeded), and check the run
          --demo                show the renderer's demo scene instead of the game
          --watch-content DIR   play the content in DIR and restart the scene in play when it changes and checks clean
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inline is not null)
                {
                    if (inline.Length == 0) throw new UsageException($"{name} needs a value");
                    return inline;
                }
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{name} takes no value");
            }

            switch (name)
            {
                case "--data-dir": o.DataDir = DataDir(Value()); break;
                case "--frames": o.Frames = PositiveInt(name, Value()); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--script": o.Script = Value(); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--seed": o.Seed = Seed(Value()); break;
                case "--size": (o.Width, o.Height) = Size(Value()); break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--font": o.Font = Value(); break;
                case "--show-fps": NoValue(); o.ShowFps = true; break;
                case "--verbose": NoValue(); o.Verbose = true; break;
                case "--antialias": o.Antialias = Rendering.Antialiasing.Parse(Value()); break;
                case "--frame-log": o.FrameLog = Value(); break;
                case "--fixed-step": NoValue(); o.FixedStep = true; break;
                case "--uncapped": NoValue(); o.Uncapped = true; break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                case "--reset": NoValue(); o.Reset = true; break;
                case "--level": o.Level = PositiveInt(name, Value()); break;
                case "--principal": o.Principal = Principal(Value()); break;
                case "--check-content": NoValue(); o.CheckContent = true; break;
                case "--explore": NoValue(); o.Explore = true; break;
                case "--report": o.Report = Value(); o.Explore = true; break;
                case "--soak": o.Soak = PositiveInt(name, Value()); break;
                case "--demo": NoValue(); o.Demo = true; break;
                case "--watch-content": o.WatchContent = Value(); break;
                default:
                    throw new UsageException(arg.StartsWith('-')
                        ? $"unknown flag '{name}' (see --help)"
                        : $"unexpected argument '{arg}' (flags start with --; see --help)");
            }
        }
        if (o.Help) return o;
        if (o.Explore && (o.Script is not null || o.Frames is not null || o.Screenshot is not null || o.Level is not null || o.Principal is not null || o.Reset || o.Demo))
            throw new UsageException("--explore plays every day by itself: it takes only --data-dir, --seed and --verbose");
        if (o.Report is not null && !o.Report.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--report '{o.Report}' must name a .md file (the JSON copy goes beside it)");
        if (o.Soak is not null && (o.Explore || o.Script is not null || o.Frames is not null || o.Screenshot is not null || o.Level is not null || o.Principal is not null || o.Reset || o.Demo))
            throw new UsageException("--soak plays its levels by itself: it takes only --data-dir, --seed and --verbose");
        if (o.WatchContent is not null && (o.Headless || o.Explore || o.Soak is not null || o.CheckContent || o.Demo))
            throw new UsageException("--watch-content plays the watched content in the window: it cannot be used with --headless, --explore, --soak, --check-content or --demo");
        if (o.WatchContent is not null && !Directory.Exists(o.WatchContent))
            throw new UsageException($"--watch-content '{o.WatchContent}': no such folder");
        if (o.Screenshot is not null && o.Headless)
            throw new UsageException("--screenshot needs a window: it cannot be used with --headless");
        if (o.Screenshot is not null && o.Frames is null && o.Script is null)
            throw new UsageException("--screenshot saves the last frame before quitting: give --frames N or --script FILE too");
        if (o.Screenshot is not null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot '{o.Screenshot}' must name a .png file");
        if (o.FrameLog is not null && o.Headless)
            throw new UsageException("--frame-log records the window's frames: it cannot be used with --headless");
        if (o.Script is not null && !File.Exists(o.Script))
            throw new UsageException($"--script '{o.Script}': no such file");
        // A device or a FIFO would be read for ever (or wait for a writer): refused before anything starts.
        if (o.Script is not null && BoundedFile.Problem(o.Script, BoundedFile.ScriptLimit) is { } script)
            throw new UsageException("--script " + script);
        if (o.Font is not null && !File.Exists(o.Font))
            throw new UsageException($"--font '{o.Font}': no such file");
        if (o.Font is not null && BoundedFile.Problem(o.Font, BoundedFile.FontLimit) is { } font)
            throw new UsageException("--font " + font);
        if (o.Font is not null && NotAFont(o.Font) is { } notFont)
            throw new UsageException($"--font '{o.Font}' {notFont}");
        return o;
    }

    /// <summary>Why the file cannot be the game's font, or null: the game would otherwise fall back to another without a word.</summary>
    private static string? NotAFont(string path)
    {
        using var face = Typography.FontFace.Open(path, out string? problem);
        if (face is null) return problem;
        if (face.MissingBasicLatin() is { } c) return "has no letter for '" + c + "': the game needs every basic Latin character";
        return null;
    }

    private static int PositiveInt(string flag, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{flag} '{value}' is not a whole number of 1 or more");
        return n;
    }

    /// <summary>A blank folder is most often an unset shell variable: never fall back to the real saves for it.</summary>
    private static string DataDir(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
            throw new UsageException($"--data-dir '{value}' names no folder (an unset variable?): give a folder, or leave the flag out for the per-user one");
        return value;
    }

    private static ulong Seed(string value)
    {
        if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n))
            throw new UsageException($"--seed '{value}' is not a whole number of 0 or more");
        return n;
    }

    private static (int, int) Size(string value)
    {
        int x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < 64 || h < 64 || w > MaxWindowSide || h > MaxWindowSide)
                throw new UsageException($"--size '{value}': each side must be between 64 and {MaxWindowSide} pixels");
            return (w, h);
        }
        throw new UsageException($"--size '{value}' is not WIDTHxHEIGHT (for example 540x960)");
    }

    private static PrincipalChoice Principal(string value) => value.ToUpperInvariant() switch
    {
        "MALE" => PrincipalChoice.Male,
        "FEMALE" => PrincipalChoice.Female,
        _ => throw new UsageException($"--principal '{value}' is not MALE or FEMALE"),
    };
}
