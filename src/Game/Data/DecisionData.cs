namespace Schoolday.Game.Data;

/// <summary>A statement spoken by a character, with its answers.</summary>
public class DecisionData
{
    /// <summary>Selects what pressing one of the answers does.</summary>
    public GameState activity;
    /// <summary>Played by the principal when this is the day's first decision at set-up.</summary>
    public AnimationType principalAnimation;
    /// <summary>
    /// The speaker, by the name of a scene object carrying a <see cref="Character"/>; content is shared
    /// across scenes, so it names the speaker and <see cref="GameData.SpeakerFor"/> finds it in the scene.
    /// Null or empty: no speaker animation.
    /// </summary>
    public string? dictator;
    /// <summary>Prefix the statement with "Sir " or "Madam ".</summary>
    public bool genderDecalaration;
    /// <summary>Pieces joined in order; the principal's address and name go between the first and second.</summary>
    public List<string> statement = new();
    /// <summary>The naming decision: the name field shows once the statement is typed.</summary>
    public bool inputFieldAvailable;
    public List<ChoiceData> choices = new();
}
