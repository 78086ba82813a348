using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Schoolday.Engine;
using Schoolday.Game.School;

namespace Schoolday.Game.Tests;

/// <summary>
/// Rules of the game's assembly read from its compiled metadata: it reaches its world only through
/// what it is handed and the engine's facades, and it leaves machine play to the tools built on it.
/// </summary>
public sealed class GameAssemblyRulesTests
{
    private static readonly string GamePath = typeof(GameController).Assembly.Location;

    [Fact]
    public void The_game_never_reaches_for_the_ambient_world()
    {
        var found = MembersCalledOn(typeof(World).FullName!);
        Assert.DoesNotContain("get_" + nameof(World.Current), found);
        Assert.DoesNotContain(nameof(World.RequireCurrent), found);
        // The reader sees the facades the game does use, so an empty list is not a blind pass.
        Assert.Contains("get_" + nameof(Running.Components), MembersCalledOn(typeof(Running).FullName!));
    }

    [Fact]
    public void The_game_references_the_engine_and_no_machine_play_or_window_assembly()
    {
        var names = typeof(GameController).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains(typeof(World).Assembly.GetName().Name, names);
        Assert.DoesNotContain(names, n => n is "Schoolday.Exploration" or "Schoolday" or "Raylib-cs");
    }

    /// <summary>The names of the members of <paramref name="typeName"/> the game's code refers to.</summary>
    private static HashSet<string> MembersCalledOn(string typeName)
    {
        using var file = File.OpenRead(GamePath);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.MemberReferences)
        {
            var member = md.GetMemberReference(handle);
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            var type = md.GetTypeReference((TypeReferenceHandle)member.Parent);
            if (md.GetString(type.Namespace) + "." + md.GetString(type.Name) == typeName) names.Add(md.GetString(member.Name));
        }
        return names;
    }
}
