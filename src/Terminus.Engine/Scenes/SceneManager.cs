using Terminus.Engine.Core;

namespace Terminus.Engine.Scenes;

/// <summary>
/// The build list and scene loading. A load is requested at any time and happens at the end of
/// the frame: objects that do not survive loads are destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly List<(string Name, Action<World> Build)> buildList = [];
    private int requested = -1;

    /// <summary>Build-list number of the scene built last; -1 before the first load. Changes only at a load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Name of the scene built last; empty before the first load.</summary>
    public string ActiveName => ActiveIndex >= 0 ? buildList[ActiveIndex].Name : "";

    /// <summary>Scenes built so far, reloads of the same scene included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Number of scenes in the build list.</summary>
    public int Count => buildList.Count;

    /// <summary>Appends a scene to the build list; its number is its position.</summary>
    public void Add(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        buildList.Add((name, build));
    }

    /// <summary>Build-list number of a scene by its exact name, or -1.</summary>
    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// <summary>Name of a build-list number; throws for a number not in the list.</summary>
    public string NameOf(int index)
    {
        CheckIndex(index);
        return buildList[index].Name;
    }

    /// <summary>Requests a load by name; it happens at the end of the frame.</summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        requested = index;
    }

    /// <summary>Requests a load by build-list number; it happens at the end of the frame.</summary>
    public void Load(int index)
    {
        CheckIndex(index);
        requested = index;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene number {index} in the build list ({buildList.Count} scenes).");
    }

    /// <summary>Loads a scene at once (host start-up and tests).</summary>
    public void LoadNow(int index)
    {
        // Checked before anything is torn down: a bad number must leave the running scene alone.
        CheckIndex(index);
        requested = index;
        LoadRequested();
    }

    internal void LoadRequested()
    {
        if (requested < 0) return;
        var index = requested;
        requested = -1;
        world.DestroySceneObjects();
        ActiveIndex = index;
        LoadCount++;
        world.Ui.MinimumCanvasWidth = 0f;
        world.Ui.MinimumLayoutSize = System.Numerics.Vector2.Zero;
        using (world.Batch()) buildList[index].Build(world);
        world.ReserveForScene();
    }
}
