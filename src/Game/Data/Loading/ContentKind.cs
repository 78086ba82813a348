namespace Schoolday.Game.Data;

/// <summary>What a content file holds.</summary>
public enum ContentKind
{
    /// <summary>A <see cref="LevelData"/> with its follow-up decisions.</summary>
    Level,
    /// <summary>The corridor's <see cref="VerificationContent"/>.</summary>
    Verification,
}
