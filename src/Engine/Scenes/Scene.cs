namespace Schoolday.Engine;

/// <summary>A loaded scene: its root objects, its name and build index.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex, World world)
    {
        Name = name;
        BuildIndex = buildIndex;
        World = world;
    }

    /// <summary>The world the scene belongs to: builders reach the run through it rather than the ambient world.</summary>
    public World World { get; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>While a scene builder runs, components wait to be created until it returns.</summary>
    public bool IsBuilding { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first object of this scene with the name, searched depth first, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject so, string name)
    {
        if (so.Name == name) return so;
        foreach (var c in so.Transform.children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public override string ToString() => Name;
}
