using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.Services;

/// <summary>
/// The names of the game's sounds, and the few calls that play them. Every name has a clip that
/// <see cref="SoundBank"/> makes; the engine's clicks, typing and effects are given theirs at install.
/// </summary>
public static class GameSounds
{
    public const string Tick = "tick";
    public const string Pop = "pop";
    public const string Click = "click";
    public const string Burst = "burst";
    public const string CoinFly = "coin-fly";
    public const string CoinLand = "coin-land";
    public const string Confetti = "confetti";
    public const string Cheer = "cheer";
    public const string Groan = "groan";
    public const string OutfitChange = "outfit-change";
    public const string HandOver = "hand-over";
    public const string DanceLoop = "dance-loop";
    public const string Slap = "slap";
    public const string Whistle = "whistle";
    public const string GarbageThrow = "punish-garbage";
    public const string ColdWater = "punish-water";
    public const string LevelComplete = "level-complete";
    public const string LevelFail = "level-fail";

    /// <summary>The dance music's length: one loop is one dance.</summary>
    public const float DanceLoopSeconds = 17f;

    /// <summary>The least time between two typing ticks: a bubble typed at 0.03 s a character ticks about 14 times a second.</summary>
    public const float TickInterval = 0.07f;

    // One low thump per haptic preset, indexed by the preset.
    private static readonly string[] thumps = BuildThumps();

    public static IReadOnlyList<string> Thumps => thumps;

    /// <summary>The low thump that goes with a haptic preset.</summary>
    public static string ThumpFor(HapticPreset preset) => thumps[(int)preset];

    /// <summary>Every sound the game can ask for.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Tick, Pop, Click, Burst, CoinFly, CoinLand, Confetti, Cheer, Groan, OutfitChange, HandOver, DanceLoop, Slap, Whistle,
        GarbageThrow, ColdWater, LevelComplete, LevelFail, .. thumps,
    ];

    /// <summary>The sound of a schoolyard punishment; none for NONE.</summary>
    public static string? ForPunishment(PunishmentType punishment) => punishment switch
    {
        PunishmentType.GARBADGE_THROW => GarbageThrow,
        PunishmentType.COLD_WATER_FALL => ColdWater,
        _ => null,
    };

    /// <summary>What the assembly's crowd sounds like as it takes an announcement: a cheer, a groan, or nothing.</summary>
    public static string? ForCrowd(AnimationType reaction) => reaction switch
    {
        AnimationType.HAPPY or AnimationType.EXCITED or AnimationType.LAUGHING or AnimationType.DANCE_1 or AnimationType.DANCE_2 => Cheer,
        AnimationType.SAD or AnimationType.CRY or AnimationType.CRY_2 or AnimationType.ANGRY or AnimationType.ANGRY_2 => Groan,
        _ => null,
    };

    /// <summary>Gives the engine's typing and buttons their sounds.</summary>
    public static void Install(World world)
    {
        world.UI.ClickSound = Click;
        world.UI.Typewriters.TickSound = Tick;
        world.UI.Typewriters.TickInterval = TickInterval;
    }

    /// <summary>Plays a sound once in the running world.</summary>
    public static void Play(string sound, float gain = 1f) => GameAudio.Play(sound, gain);

    public static void StartLoop(string sound) => GameAudio.StartLoop(sound);

    public static void StopLoop(string sound) => GameAudio.StopLoop(sound);

    private static string[] BuildThumps()
    {
        var presets = Enum.GetValues<HapticPreset>();
        var names = new string[presets.Length];
        foreach (var p in presets) names[(int)p] = "thump-" + p.ToString().ToLowerInvariant();
        return names;
    }
}
