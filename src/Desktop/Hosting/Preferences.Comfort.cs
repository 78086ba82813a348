using Schoolday.Engine;

namespace Schoolday.Desktop.Hosting;

/// <summary>The comfort and access choices a player keeps, each at the design's value until changed.</summary>
public sealed partial class Preferences
{
    public TextSpeed TextSpeed { get; private set; }
    public TextSize TextSize { get; private set; }
    public bool HighContrast { get; private set; }
    public bool ReducedMotion { get; private set; }
    public bool SlapAid { get; private set; }
    public bool ReadAloud { get; private set; }
    /// <summary>Whether the card that ends the school year was shown (once, ever, per data folder).</summary>
    public bool YearEndShown { get; private set; }

    /// <summary>Puts the kept choices into the world's comfort options.</summary>
    public void ApplyTo(ComfortOptions comfort)
    {
        comfort.TextSpeed = TextSpeed;
        comfort.TextSize = TextSize;
        comfort.HighContrast = HighContrast;
        comfort.ReducedMotion = ReducedMotion;
        comfort.SlapAid = SlapAid;
        comfort.ReadAloud = ReadAloud;
    }

    /// <summary>Keeps what the options screen now shows (read aloud only where it can be on).</summary>
    public void Keep(ComfortOptions comfort)
    {
        if (comfort.TextSpeed != TextSpeed) store.SetInt(Keys.TextSpeed, (int)(TextSpeed = comfort.TextSpeed));
        if (comfort.TextSize != TextSize) store.SetInt(Keys.TextSize, (int)(TextSize = comfort.TextSize));
        HighContrast = KeepSwitch(Keys.HighContrast, HighContrast, comfort.HighContrast);
        ReducedMotion = KeepSwitch(Keys.ReducedMotion, ReducedMotion, comfort.ReducedMotion);
        SlapAid = KeepSwitch(Keys.SlapAid, SlapAid, comfort.SlapAid);
        ReadAloud = KeepSwitch(Keys.ReadAloud, ReadAloud, comfort.ReadAloud);
    }

    public void SetYearEndShown() => YearEndShown = KeepSwitch(Keys.YearEndShown, YearEndShown, true);

    private bool KeepSwitch(string key, bool was, bool now)
    {
        if (was != now) store.SetInt(key, now ? 1 : 0);
        return now;
    }

    private void ReadComfort(List<string> faults, List<string> bad)
    {
        TextSpeed = ReadStep(Keys.TextSpeed, (int)TextSpeed.Slower, (int)TextSpeed.Instant, "is not a text speed from -1 (slow) to 2 (instant)", faults, bad) is { } speed ? (TextSpeed)speed : TextSpeed.Design;
        TextSize = ReadStep(Keys.TextSize, (int)TextSize.Design, (int)TextSize.Largest, "is not a text size from 0 to 2", faults, bad) is { } size ? (TextSize)size : TextSize.Design;
        HighContrast = ReadSwitch(Keys.HighContrast, faults, bad);
        ReducedMotion = ReadSwitch(Keys.ReducedMotion, faults, bad);
        SlapAid = ReadSwitch(Keys.SlapAid, faults, bad);
        ReadAloud = ReadSwitch(Keys.ReadAloud, faults, bad);
        YearEndShown = ReadSwitch(Keys.YearEndShown, faults, bad);
    }

    private int? ReadStep(string key, int low, int high, string why, List<string> faults, List<string> bad)
    {
        if (!store.HasKey(key)) return null;
        int v = store.GetInt(key, int.MinValue);
        return v >= low && v <= high ? v : Fault<int?>(faults, bad, key, why, null);
    }
}
