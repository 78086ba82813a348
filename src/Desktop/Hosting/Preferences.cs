using System.Globalization;
using Schoolday.Desktop.Cli;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Desktop.Hosting;

/// <summary>
/// What a desktop player expects the game to remember, in <c>preferences.json</c> beside the saves,
/// kept apart from the game's own settings: volume, mute, the window's size and place, full screen and
/// the anti-aliasing choice, and the comfort and access choices (text speed and size, high contrast, reduced
/// motion, the slap timing aid, read aloud, and whether the end of the school year was told). Written at once on every change, atomically, like the settings; read key by
/// key, and anything missing or making no sense falls back to its default (a damaged file is kept aside).
/// Without a data folder they live for the run only.
/// </summary>
public sealed partial class Preferences : IDisposable
{
    public const string FileName = "preferences.json";
    public const float DefaultVolume = 0.8f;
    public const int MinWindowSide = 64;

    public static class Keys
    {
        public const string Volume = "volume";
        public const string Muted = "muted";
        public const string WindowWidth = "windowWidth";
        public const string WindowHeight = "windowHeight";
        public const string WindowX = "windowX";
        public const string WindowY = "windowY";
        public const string Fullscreen = "fullscreen";
        public const string Antialias = "antialias";
        public const string TextSpeed = "textSpeed";
        public const string TextSize = "textSize";
        public const string HighContrast = "highContrast";
        public const string ReducedMotion = "reducedMotion";
        public const string SlapAid = "slapAid";
        public const string ReadAloud = "readAloud";
        public const string YearEndShown = "yearEndShown";
    }

    /// <summary>The anti-aliasing choices, as the flag spells them.</summary>
    public static readonly string[] AntialiasChoices = ["auto", "on", "off"];

    private readonly SettingsStore store;

    private Preferences(SettingsStore store)
    {
        this.store = store;
        var faults = new List<string>();
        var bad = new List<string>();
        Volume = ReadVolume(faults, bad);
        Muted = ReadSwitch(Keys.Muted, faults, bad);
        Fullscreen = ReadSwitch(Keys.Fullscreen, faults, bad);
        WindowSize = ReadSize(faults, bad);
        WindowPosition = ReadPosition(faults, bad);
        Antialias = ReadAntialias(faults, bad);
        ReadComfort(faults, bad);
        if (bad.Count > 0) store.SetAsideDamaged(string.Join("; ", faults), bad);
    }

    /// <summary>The preferences of <paramref name="dataFolder"/>, or for this run only without one.</summary>
    public static Preferences Open(string? dataFolder) =>
        new(dataFolder is null ? SettingsStore.InMemory() : SettingsStore.Open(dataFolder, FileName));

    public string? FilePath => store.FilePath;
    public float Volume { get; private set; }
    public bool Muted { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>The window's size when it was last a window (not full screen); null until it was remembered.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    public (int X, int Y)? WindowPosition { get; private set; }
    /// <summary>"auto", "on" or "off".</summary>
    public string Antialias { get; private set; }

    public void SetVolume(float volume)
    {
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DefaultVolume;
        Volume = v;
        store.SetFloat(Keys.Volume, v);
    }

    public void SetMuted(bool muted)
    {
        Muted = muted;
        store.SetInt(Keys.Muted, muted ? 1 : 0);
    }

    public void SetFullscreen(bool fullscreen)
    {
        Fullscreen = fullscreen;
        store.SetInt(Keys.Fullscreen, fullscreen ? 1 : 0);
    }

    public void SetWindow(int width, int height, int x, int y)
    {
        if (width >= MinWindowSide && height >= MinWindowSide && width <= CommandLine.MaxWindowSide && height <= CommandLine.MaxWindowSide)
        {
            WindowSize = (width, height);
            store.SetInt(Keys.WindowWidth, width);
            store.SetInt(Keys.WindowHeight, height);
        }
        WindowPosition = (x, y);
        store.SetInt(Keys.WindowX, x);
        store.SetInt(Keys.WindowY, y);
    }

    public void SetAntialias(string choice)
    {
        if (Array.IndexOf(AntialiasChoices, choice) < 0) throw new ArgumentException("'" + choice + "' is not auto, on or off", nameof(choice));
        Antialias = choice;
        store.SetString(Keys.Antialias, choice);
    }

    /// <summary>What this run starts with: the flags given win over what was remembered, for this run only.</summary>
    public StartPreferences ForRun(DesktopOptions flags) => new(
        Width: flags.Width ?? WindowSize?.Width,
        Height: flags.Height ?? WindowSize?.Height,
        Position: flags.Width is null ? WindowPosition : null,
        Fullscreen: flags.Fullscreen || Fullscreen && flags.Width is null,
        Volume: Volume,
        Muted: Muted,
        Antialias: flags.Antialias is { } mode ? mode.ToString().ToLowerInvariant() : Antialias);

    public void Dispose() => store.Dispose();

    private float ReadVolume(List<string> faults, List<string> bad)
    {
        if (!store.HasKey(Keys.Volume)) return DefaultVolume;
        float v = store.GetFloat(Keys.Volume, float.NaN);
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        return Fault(faults, bad, Keys.Volume, "is not a volume from 0 to 1", DefaultVolume);
    }

    private bool ReadSwitch(string key, List<string> faults, List<string> bad)
    {
        if (!store.HasKey(key)) return false;
        int v = store.GetInt(key, -1);
        return v is 0 or 1 ? v == 1 : Fault(faults, bad, key, "is not 0 or 1", false);
    }

    private (int, int)? ReadSize(List<string> faults, List<string> bad)
    {
        bool hasW = store.HasKey(Keys.WindowWidth), hasH = store.HasKey(Keys.WindowHeight);
        if (!hasW && !hasH) return null;
        int w = store.GetInt(Keys.WindowWidth, -1), h = store.GetInt(Keys.WindowHeight, -1);
        if (w is >= MinWindowSide and <= CommandLine.MaxWindowSide && h is >= MinWindowSide and <= CommandLine.MaxWindowSide) return (w, h);
        bad.Add(Keys.WindowWidth);
        bad.Add(Keys.WindowHeight);
        faults.Add("the window size " + Describe(Keys.WindowWidth) + " x " + Describe(Keys.WindowHeight) + " is not two sides of " + MinWindowSide + " to " + CommandLine.MaxWindowSide + " pixels");
        Log.Warning("preferences: the remembered window size makes no sense; the window opens at its default size");
        return null;
    }

    private (int, int)? ReadPosition(List<string> faults, List<string> bad)
    {
        bool hasX = store.HasKey(Keys.WindowX), hasY = store.HasKey(Keys.WindowY);
        if (!hasX && !hasY) return null;
        const int far = 100_000;
        int x = store.GetInt(Keys.WindowX, int.MinValue), y = store.GetInt(Keys.WindowY, int.MinValue);
        if (x is > -far and < far && y is > -far and < far) return (x, y);
        bad.Add(Keys.WindowX);
        bad.Add(Keys.WindowY);
        faults.Add("the window position " + Describe(Keys.WindowX) + ", " + Describe(Keys.WindowY) + " is not a place on a screen");
        Log.Warning("preferences: the remembered window position makes no sense; the window opens where the desktop puts it");
        return null;
    }

    private string ReadAntialias(List<string> faults, List<string> bad)
    {
        if (!store.HasKey(Keys.Antialias)) return AntialiasChoices[0];
        string v = store.GetString(Keys.Antialias, "");
        return Array.IndexOf(AntialiasChoices, v) >= 0 ? v : Fault(faults, bad, Keys.Antialias, "is not auto, on or off", AntialiasChoices[0]);
    }

    private T Fault<T>(List<string> faults, List<string> bad, string key, string why, T fallback)
    {
        faults.Add("key \"" + key + "\" " + Describe(key) + " " + why);
        Log.Warning("preferences: key \"" + key + "\" " + why + "; using " + Convert.ToString(fallback, CultureInfo.InvariantCulture));
        bad.Add(key);
        return fallback;
    }

    private string Describe(string key)
    {
        if (!store.HasKey(key)) return "(none)";
        string s = store.GetString(key, "\u0000");
        if (s != "\u0000") return "\"" + s + "\"";
        int i = store.GetInt(key, int.MinValue);
        if (i != int.MinValue) return i.ToString(CultureInfo.InvariantCulture);
        return store.GetFloat(key, float.NaN).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>How this run's window and sound start, the flags having had their say.</summary>
public readonly record struct StartPreferences(int? Width, int? Height, (int X, int Y)? Position, bool Fullscreen, float Volume, bool Muted, string Antialias);
