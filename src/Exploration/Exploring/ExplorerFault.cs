
namespace Schoolday.Exploration.Exploring;

/// <summary>What stopped the explorer: the level, why, and the script (with its flags) that plays the same path again.</summary>
public sealed record ExplorerFault(int Level, string Why, string Script, string Flags)
{
    public override string ToString() =>
        $"level {Level}: {Why}\nreproduce with: Schoolday --headless --data-dir NEW_FOLDER {Flags} --script FILE\n" +
        $"where FILE holds:\n{Script}";
}
