using System.Text.Json;
using Schoolday.Engine;
using Schoolday.Game.Data;

namespace Schoolday.Game.School;

/// <summary>
/// The game's progress for the whole run, written through to the settings store at once: level
/// numbers, money, the haptics switch, the principal's gender and name, and the attempt records.
/// The values are the running world's: a new world starts from the ones a program start has.
/// </summary>
public static class VantrelConstant
{
    /// <summary>Settings keys; the names are what a player's saved data holds.</summary>
    public static class Keys
    {
        public const string CurrentLevel = "CurrentLevel";
        public const string NextLevel = "NextLevel";
        public const string StartLoadingRandomLevels = "StartLoadingRandomLevels";
        public const string LastLevelFakeName = "lastLevelFakeName";
        public const string LevelInfo = "levelinfo";
        /// <summary>Where unreadable attempt records are kept aside.</summary>
        public const string LevelInfoDamaged = "levelinfo.damaged";
        public const string Score = "Score";
        public const string HapticOn = "hapticOn";
        public const string Gender = "gender";
        public const string Principal = "_principal";
        public const string RewardUnlock = "rewardunlock";
        public const string Reward = "reward";
    }

    /// <summary>How many authored days the game has: the run's, installed with its days at start-up.</summary>
    public static int TotalLevels => Run.totalLevels
        ?? throw new InvalidOperationException("no days are installed in this run: the game installs them as it starts");

    /// <summary>Installs how many days the run's game has (the game's start-up does, from its list of days).</summary>
    public static void InstallDays(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Run.totalLevels = count;
    }

    /// <summary>The values of one run, held by its world: a new world starts from these.</summary>
    private sealed class RunValues
    {
        public AllLevelInfo? levelInfo;
        public int? totalLevels;
        public string CurrentLevel = Keys.CurrentLevel;
        public bool StartLoadingRandomLevels;
        public int LoadedLevel = 1;
        public int NextLevel = 1;
        public int DataLevelIndex = 1;
        public int LevelToLoad = 1;
        public int ActualLevelNumber = 5;
        public bool hasCheckedSavedLevelLogic;
        public int moneyAmount;
        public float rewardFillVal;
        public bool hapticOn;
        public string HapticOnStatus = Keys.HapticOn;
        public string? principalName;
        public int? levelOverride;
        public bool levelOverrideDecided;
        public int? resumeAfterPrincipalChoice;
    }

    private static RunValues Run => Running.State<RunValues>();

    public static AllLevelInfo? levelInfo { get => Run.levelInfo; set => Run.levelInfo = value; }
    /// <summary>The key of the current level (a key name, not a level).</summary>
    public static string CurrentLevel { get => Run.CurrentLevel; set => Run.CurrentLevel = value; }
    public static bool StartLoadingRandomLevels { get => Run.StartLoadingRandomLevels; set => Run.StartLoadingRandomLevels = value; }
    public static int LoadedLevel { get => Run.LoadedLevel; set => Run.LoadedLevel = value; }
    public static int NextLevel { get => Run.NextLevel; set => Run.NextLevel = value; }
    public static int DataLevelIndex { get => Run.DataLevelIndex; set => Run.DataLevelIndex = value; }
    public static int LevelToLoad { get => Run.LevelToLoad; set => Run.LevelToLoad = value; }
    public static int ActualLevelNumber { get => Run.ActualLevelNumber; set => Run.ActualLevelNumber = value; }
    public static bool hasCheckedSavedLevelLogic { get => Run.hasCheckedSavedLevelLogic; set => Run.hasCheckedSavedLevelLogic = value; }
    public static int moneyAmount { get => Run.moneyAmount; set => Run.moneyAmount = value; }
    public static float rewardFillVal { get => Run.rewardFillVal; set => Run.rewardFillVal = value; }
    public static bool hapticOn { get => Run.hapticOn; set => Run.hapticOn = value; }
    /// <summary>The key of the haptics switch (a key name).</summary>
    public static string HapticOnStatus { get => Run.HapticOnStatus; set => Run.HapticOnStatus = value; }
    public static string? principalName { get => Run.principalName; set => Run.principalName = value; }
    /// <summary>The saved day a start-up sent back to the principal choice (no principal it can show); played once one is chosen.</summary>
    public static int? ResumeAfterPrincipalChoice { get => Run.resumeAfterPrincipalChoice; set => Run.resumeAfterPrincipalChoice = value; }

    /// <summary>
    /// A level chosen for this run at launch (the world's launch options): read in place of the saved
    /// "NextLevel" until the next level is decided and saved.
    /// </summary>
    public static int? LevelOverride
    {
        get => Run.levelOverrideDecided ? Run.levelOverride : GameLaunchOptions.Current.Level;
        set
        {
            Run.levelOverride = value;
            Run.levelOverrideDecided = true;
        }
    }

    public static string? PrincipalName
    {
        get
        {
            if (string.IsNullOrEmpty(principalName) && Settings.HasKey(Keys.Principal))
                principalName = Settings.GetString(Keys.Principal);
            return principalName;
        }
        set
        {
            principalName = value;
            Settings.SetString(Keys.Principal, value ?? "");
        }
    }

    /// <summary>The principal a saved choice names; null for a missing choice or one that names neither principal the scenes hold.</summary>
    public static Gender? PrincipalNamed(string saved) => saved switch
    {
        nameof(Gender.MALE) => Gender.MALE,
        nameof(Gender.FEMALE) => Gender.FEMALE,
        _ => null,
    };

    public static void SetPrincipalType(string gender) => Settings.SetString(Keys.Gender, gender);

    public static string GetPrincipalType()
    {
        if (!Settings.HasKey(Keys.Gender)) Settings.SetString(Keys.Gender, "");
        return Settings.GetString(Keys.Gender);
    }

    public static void SetHapticStatus(bool on)
    {
        Settings.SetInt(HapticOnStatus, on ? 1 : 0);
        hapticOn = Settings.GetInt(HapticOnStatus) == 1;
    }

    public static void SaveScore()
    {
        if (Settings.HasKey(Keys.Score))
        {
            Settings.SetInt(Keys.Score, moneyAmount);
        }
        else
        {
            Settings.SetInt(Keys.Score, 0);
            moneyAmount = 0;
        }
    }

    public static int GetScore()
    {
        if (!Settings.HasKey(Keys.Score))
        {
            Settings.SetInt(Keys.Score, 0);
            moneyAmount = 0;
        }
        return Settings.GetInt(Keys.Score);
    }

    public static bool IsAllRewardComplete()
    {
        if (Settings.HasKey(Keys.RewardUnlock)) return Settings.GetInt(Keys.RewardUnlock) != 0;
        Settings.SetInt(Keys.RewardUnlock, 0);
        return false;
    }

    public static void SetRewardComplete() => Settings.SetInt(Keys.RewardUnlock, 1);

    public static void SaveRewardFill()
    {
        if (Settings.HasKey(Keys.Reward))
        {
            Settings.SetFloat(Keys.Reward, rewardFillVal);
        }
        else
        {
            Settings.SetFloat(Keys.Reward, 0f);
            rewardFillVal = 0f;
        }
    }

    private static AllLevelInfo EnsureLevelInfo()
    {
        levelInfo ??= new AllLevelInfo();
        levelInfo.levelDataList ??= new List<LevelDetails?>();
        return levelInfo;
    }

    /// <summary>The first record of the level, or null (the list is left as it is).</summary>
    public static LevelDetails? CheckLevelExists(int level)
    {
        var list = EnsureLevelInfo().levelDataList;
        foreach (var record in list)
            if (record is not null && record.levelNo == level) return record;
        return null;
    }

    public static void SaveLevelData() => Settings.SetString(Keys.LevelInfo, Json.Serialize(EnsureLevelInfo()));

    /// <summary>
    /// Reads the saved attempt records back, so records of earlier runs are kept. Unreadable records
    /// are logged, kept aside under <see cref="Keys.LevelInfoDamaged"/> and replaced by an empty list.
    /// </summary>
    public static void LoadSavedLevelData()
    {
        if (!Settings.HasKey(Keys.LevelInfo))
        {
            SaveLevelData();
            return;
        }
        string text = Settings.GetString(Keys.LevelInfo);
        AllLevelInfo? parsed = null;
        string problem = "not an attempt record list";
        try
        {
            parsed = Json.Deserialize<AllLevelInfo>(text);
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        if (parsed?.levelDataList is null)
        {
            Log.Write("saved levelinfo is unreadable (" + problem + "); kept it under " + Keys.LevelInfoDamaged + " and started an empty record list");
            Settings.SetString(Keys.LevelInfoDamaged, text);
            levelInfo = new AllLevelInfo();
            SaveLevelData();
            return;
        }
        levelInfo = parsed;
    }

    /// <summary>Counts one more attempt of the loaded level; a level without a record gets one.</summary>
    public static void ReplayLevel()
    {
        var record = CheckLevelExists(LoadedLevel);
        if (record is not null) record.numAttempt += 1;
        else EnsureLevelInfo().levelDataList.Add(new LevelDetails { levelNo = LoadedLevel, numAttempt = 1 });
        SaveLevelData();
    }

    /// <summary>Decides and saves the level the next start-up loads.</summary>
    public static void SetNextLevel()
    {
        if (ResumeAfterPrincipalChoice is { } resume && LoadedLevel == 1)
        {
            ResumeAfterPrincipalChoice = null;
            NextLevel = resume;
            Settings.SetInt(Keys.NextLevel, NextLevel);
            LevelOverride = null;
            return;
        }
        NextLevel = LoadedLevel + 1;
        if (NextLevel > TotalLevels && !StartLoadingRandomLevels)
        {
            NextLevel = DrawOtherThanLoaded(2);
            Settings.SetInt(Keys.LastLevelFakeName, ActualLevelNumber + 1);
        }
        if (StartLoadingRandomLevels)
        {
            NextLevel = DrawOtherThanLoaded(2);
            if (NextLevel > TotalLevels) NextLevel = TotalLevels;
            Settings.SetInt(Keys.LastLevelFakeName, ActualLevelNumber + 1);
        }
        Settings.SetInt(Keys.NextLevel, NextLevel);
        LevelOverride = null;
    }

    /// <summary>The level to load now; counts attempts during random replay and saves the current level.</summary>
    public static int GetNextLevel()
    {
        if (StartLoadingRandomLevels)
        {
            int level = DrawOtherThanLoaded(2);
            if (level > TotalLevels) level = TotalLevels;
            ActualLevelNumber += 1;
            var record = CheckLevelExists(level);
            if (record is not null) record.numAttempt += 1;
            else EnsureLevelInfo().levelDataList.Add(new LevelDetails { levelNo = level, numAttempt = 1 });
            SaveLevelData();
            Log.Write(StartLoadingRandomLevels + "StartLoadingRandomLevels" + level + "level: " + LevelToLoad);
            Settings.SetInt(Keys.LastLevelFakeName, ActualLevelNumber);
            Settings.SetInt(CurrentLevel, level);
            return level;
        }

        LevelToLoad = LoadedLevel + 1;
        Log.Write(LevelToLoad + "totallevels" + TotalLevels);
        if (LevelToLoad <= TotalLevels)
        {
            Settings.SetInt(CurrentLevel, LevelToLoad);
            return LevelToLoad;
        }

        Settings.SetInt(Keys.StartLoadingRandomLevels, 1);
        StartLoadingRandomLevels = true;
        int first = DrawOtherThanLoaded(1);
        ActualLevelNumber += 1;
        Settings.SetInt(Keys.LastLevelFakeName, ActualLevelNumber);
        Settings.SetInt(CurrentLevel, first);
        return first;
    }

    /// <summary>The day number the day label shows.</summary>
    public static int ShownDayNumber => StartLoadingRandomLevels ? ActualLevelNumber : LoadedLevel;

    /// <summary>A level in [lowest, TotalLevels] other than the loaded one.</summary>
    private static int DrawOtherThanLoaded(int lowest)
    {
        int level;
        do level = Rng.Range(lowest, TotalLevels + 1);
        while (level == LoadedLevel);
        return level;
    }

    /// <summary>A saved level number that names an authored level (1 to TotalLevels).</summary>
    public static bool IsAuthoredLevel(int level) => level >= 1 && level <= TotalLevels;
}
