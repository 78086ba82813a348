using System.Collections;
using Schoolday.Engine;

namespace Schoolday.Game.School;

/// <summary>
/// The start-up: restores saved progress into <see cref="VantrelConstant"/>, works out the level to play
/// and its scene, and loads that scene behind a screen fade. Sits on the scene's MainController object,
/// which calls <see cref="LoadData"/> before the scene's CREATE.
/// </summary>
public class SplashController : Component
{
    /// <summary>The start-up scene's name: where every day ends and the game begins.</summary>
    public const string SceneName = "Splash";

    public float rotateSpeed = 200f;
    /// <summary>The level this component settled on (informational).</summary>
    public int Level;
    /// <summary>What <see cref="ChangeSavelevel"/> writes as the current level.</summary>
    public int ChangeSaveLevel;
    /// <summary>Scene names of the levels: entry i is the scene of level i + 1.</summary>
    public List<string> levelNameList = new();
    public string loadScene = "";
    public bool testMode;
    public int testLevel;

    public void LoadData()
    {
        RepairDamagedProgress();
        if (Settings.HasKey(VantrelConstant.Keys.StartLoadingRandomLevels))
            VantrelConstant.StartLoadingRandomLevels = Settings.GetInt(VantrelConstant.Keys.StartLoadingRandomLevels) != 0;

        if (!VantrelConstant.hasCheckedSavedLevelLogic)
        {
            // Records of earlier runs are read back so they accumulate.
            VantrelConstant.LoadSavedLevelData();
            int saved = ReadSavedLevel(VantrelConstant.CurrentLevel);
            if (saved > 0)
            {
                VantrelConstant.LoadedLevel = saved;
                Log.Write(" get level from save data" + saved);
            }
            else
            {
                VantrelConstant.LoadedLevel = 1;
                Settings.SetInt(VantrelConstant.CurrentLevel, 1);
            }
            VantrelConstant.hasCheckedSavedLevelLogic = true;
        }

        int next = VantrelConstant.LevelOverride ?? ReadSavedLevel(VantrelConstant.Keys.NextLevel);
        VantrelConstant.NextLevel = next > 0 ? next : 1;
        // A later day with nobody chosen (or a saved choice naming no principal) would open on an
        // empty chair: the start-up goes back to the principal choice instead.
        // The principal choice's own start-up (a level scene's) keeps waiting too, or its level would pass for Day 1's.
        if ((!testMode || VantrelConstant.ResumeAfterPrincipalChoice is not null) && VantrelConstant.NextLevel > 1 && VantrelConstant.PrincipalNamed(Settings.GetString(VantrelConstant.Keys.Gender)) is null)
        {
            Log.Write("saved gender \"" + Settings.GetString(VantrelConstant.Keys.Gender) + "\" names no principal; level "
                      + VantrelConstant.NextLevel + " waits for the principal choice");
            // Once the principal is chosen again the player goes on with the saved day, not the one after Day 1.
            VantrelConstant.ResumeAfterPrincipalChoice = VantrelConstant.NextLevel;
            VantrelConstant.NextLevel = 1;
        }
        Log.Write("saved nextlevel" + VantrelConstant.NextLevel);

        if (VantrelConstant.LoadedLevel != VantrelConstant.NextLevel) VantrelConstant.LoadedLevel = VantrelConstant.NextLevel;
        Log.Write(VantrelConstant.NextLevel + " level to load" + VantrelConstant.LoadedLevel);

        if (Settings.HasKey(VantrelConstant.Keys.LastLevelFakeName))
            VantrelConstant.ActualLevelNumber = Settings.GetInt(VantrelConstant.Keys.LastLevelFakeName);
        if (VantrelConstant.StartLoadingRandomLevels && VantrelConstant.ActualLevelNumber == VantrelConstant.TotalLevels)
            VantrelConstant.ActualLevelNumber += 1;

        Level = VantrelConstant.LoadedLevel;
        if (levelNameList.Count > 0)
        {
            int entry = VantrelConstant.LoadedLevel - 1;
            if (entry < levelNameList.Count) loadScene = levelNameList[entry];
            else Log.Write("level " + VantrelConstant.LoadedLevel + " has no scene in the level list; loading " + loadScene);
        }

        VantrelConstant.moneyAmount = VantrelConstant.GetScore();

        if (!Settings.HasKey(VantrelConstant.HapticOnStatus)) Settings.SetInt(VantrelConstant.HapticOnStatus, 1);
        VantrelConstant.hapticOn = Settings.GetInt(VantrelConstant.HapticOnStatus) == 1;

        if (testMode)
        {
            Level = testLevel;
            VantrelConstant.DataLevelIndex = testLevel;
        }
    }

    /// <summary>
    /// Saved values the game has no day or principal for are damage, like an entry that cannot be read:
    /// logged, taken from the backup when it holds a good value, else left to their defaults.
    /// </summary>
    private void RepairDamagedProgress()
    {
        List<(string, string)>? damaged = null;
        foreach (var key in (ReadOnlySpan<string>)[VantrelConstant.CurrentLevel, VantrelConstant.Keys.NextLevel])
        {
            if (!Settings.HasKey(key)) continue;
            int value = Settings.GetInt(key, int.MinValue);
            if (!VantrelConstant.IsAuthoredLevel(value))
                (damaged ??= new()).Add((key, (value == int.MinValue ? "is not a number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture))
                                              + ", which names no level (1 to " + VantrelConstant.TotalLevels + ")"));
        }
        string gender = Settings.GetString(VantrelConstant.Keys.Gender);
        bool laterDay = Settings.GetInt(VantrelConstant.Keys.NextLevel, 1) > 1;
        // An empty choice is a fresh install's, until a later day is saved: a later day was reached with a principal.
        if (VantrelConstant.PrincipalNamed(gender) is null && (gender.Length > 0 || (laterDay && Settings.HasKey(VantrelConstant.Keys.Gender))))
            (damaged ??= new()).Add((VantrelConstant.Keys.Gender, "\"" + gender + "\" is not one of the principals (MALE or FEMALE)"));
        if (damaged is not null) World.Settings.RepairFromBackup(damaged, GoodInBackup);
    }

    private static bool GoodInBackup(string key, SettingsStore backup) => key == VantrelConstant.Keys.Gender
        ? VantrelConstant.PrincipalNamed(backup.GetString(key)) is not null
        : VantrelConstant.IsAuthoredLevel(backup.GetInt(key, int.MinValue));

    /// <summary>
    /// A saved level number, or 0 when the key is missing. A number that names no authored level (a
    /// damaged or hand-edited save) is logged and read as missing.
    /// </summary>
    private static int ReadSavedLevel(string key)
    {
        if (!Settings.HasKey(key)) return 0;
        int value = Settings.GetInt(key, int.MinValue);
        if (VantrelConstant.IsAuthoredLevel(value)) return value;
        Log.Write("saved " + key + " " + (value == int.MinValue ? "is not a number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture))
                  + " names no level (1 to " + VantrelConstant.TotalLevels + "); read as missing");
        return 0;
    }

    public void StartGame() => StartRoutine(StartLoad());

    public IEnumerator StartLoad()
    {
        RaiseFade();
        if (!World.Scenes.IsRegistered(loadScene))
        {
            Log.Write("no scene named " + loadScene + " to load");
            yield break;
        }
        var op = World.Scenes.LoadAsync(loadScene);
        while (!op.IsDone) yield return null;
    }

    private static void RaiseFade()
    {
        if (CameraFade.instance is { } fade) fade.fadeStart = true;
    }

    /// <summary>Authoring aid: writes <see cref="ChangeSaveLevel"/> as the current level.</summary>
    public void ChangeSavelevel() => Settings.SetInt(VantrelConstant.CurrentLevel, ChangeSaveLevel);

    /// <summary>Authoring aid: logs the saved current level.</summary>
    public void ChangeSavelevel1() => Log.Write(Settings.GetInt(VantrelConstant.CurrentLevel).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Erases every saved key: the device is back to a fresh install.</summary>
    public void DeletData() => Settings.DeleteAll();
}
