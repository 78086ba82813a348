using Schoolday.Game.Data;

namespace Schoolday.Exploration.Tests;

/// <summary>Machine play is built on the game, never the other way: the game ships without it.</summary>
public sealed class MachinePlayReferenceTests
{
    [Fact]
    public void The_game_does_not_reference_machine_play_and_holds_none_of_its_code()
    {
        var game = typeof(GameState).Assembly;
        var machinePlay = typeof(ActivitySlice).Assembly;
        string name = machinePlay.GetName().Name!;
        Assert.Equal("Schoolday.Exploration", name);

        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name == name);
        Assert.Contains(machinePlay.GetReferencedAssemblies(), a => a.Name == game.GetName().Name);
        Assert.DoesNotContain(game.GetTypes(), t => t.Namespace?.StartsWith(name, StringComparison.Ordinal) == true);
    }
}
