namespace Schoolday.Testing;

/// <summary>
/// Traits on the slowest trials, so a quick pass can leave them out
/// (<c>dotnet test --filter "Category!=Publishing&amp;Category!=CrashTrial"</c>); plain <c>dotnet test</c> runs them all.
/// </summary>
public static class Category
{
    public const string Name = "Category";
    /// <summary>Publishes the player builds (a few minutes of dotnet publish) and starts them.</summary>
    public const string Publishing = "Publishing";
    /// <summary>Kills writer processes hundreds of times at random moments.</summary>
    public const string CrashTrial = "CrashTrial";
}
