namespace Schoolday.Engine;

/// <summary>
/// Scenes registered by name (build index = registration order), built by code. A load replaces
/// every object of the active scene with the new scene's, keeping the objects marked to survive.
/// A load asked for during a frame takes place at the end of that frame (after the end-of-frame
/// routines), so the caller's own callback finishes first. An asynchronous load takes one more frame
/// and reports done in the frame the new scene is in place.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<Scene> Build)> registry = new();
    private readonly Scene persistent;
    private Scene active;
    private Scene? building;
    private string? pendingLoad;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(World world)
    {
        this.world = world;
        persistent = new Scene("KeptAcrossLoads", -1, world);
        active = new Scene("Empty", -1, world);
    }

    public Scene ActiveScene => active;
    public string ActiveSceneName => active.Name;
    public Scene KeptScene => persistent;
    public int SceneCount => registry.Count;
    public bool IsLoadPending => pendingLoad is not null;

    internal Scene SceneForNewObjects => building ?? active;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is registered twice", nameof(name));
        registry.Add((name, build));
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (int i = 0; i < registry.Count; i++)
            if (registry[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene has build index {buildIndex}");

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"no scene is named '{name}'", nameof(name));
        pendingLoad = name;
    }

    public void Load(int buildIndex) => Load(NameOf(buildIndex));

    /// <summary>Reloads the active scene by its build index.</summary>
    public void Reload() => Load(active.BuildIndex);

    public SceneLoadOperation LoadAsync(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"no scene is named '{name}'", nameof(name));
        var op = new SceneLoadOperation(name) { FramesLeft = 1 };
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds a scene now (hosts and tests; game code uses <see cref="Load(string)"/>).</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene is named '{name}'", nameof(name));
        pendingLoad = null;
        Replace(index);
    }

    internal void MoveToPersistent(SceneObject so)
    {
        if (so.Scene == persistent) return;
        so.Scene.roots.Remove(so);
        persistent.roots.Add(so);
        so.SetSceneRecursive(persistent);
    }

    /// <summary>Runs loads that are due, at the end of a frame.</summary>
    internal void ProcessPending()
    {
        if (pendingAsync is { } op)
        {
            if (op.FramesLeft > 0) op.FramesLeft--;
            else
            {
                pendingAsync = null;
                pendingLoad = null;
                Replace(IndexOf(op.SceneName));
                op.IsDone = true;
                return;
            }
        }
        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            Replace(IndexOf(name));
        }
    }

    private void Replace(int index)
    {
        var old = active;
        old.IsLoaded = false;
        // Hide first, so every listener unsubscribes before anything is destroyed. A callback may
        // destroy or keep other roots meanwhile, so each index is checked against the shrinking list.
        for (int i = old.roots.Count - 1; i >= 0; i--) if (i < old.roots.Count) old.roots[i].SetActive(false);
        for (int i = old.roots.Count - 1; i >= 0; i--) if (i < old.roots.Count) old.roots[i].Destroy();
        old.roots.Clear();
        world.OnSceneUnloaded();

        var (name, build) = registry[index];
        var scene = new Scene(name, index, world) { IsBuilding = true };
        active = scene;
        building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // A builder that throws leaves what it made so far; the game goes on and the log says where.
            Log.Fault("building scene '" + name + "'", e);
        }
        finally
        {
            building = null;
            scene.IsBuilding = false;
        }
        // Objects may have been parented elsewhere during building; create what is still here. A created
        // component may move its object out of the scene (kept across loads) or destroy it, so walk a copy.
        var built = scene.roots.ToArray();
        for (int i = 0; i < built.Length; i++)
            if (!built[i].IsDestroyed) built[i].ActivateBuilt();
        Log.Write("scene loaded: " + name);
    }
}
