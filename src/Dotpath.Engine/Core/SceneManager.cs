namespace Dotpath.Engine.Core;

/// <summary>
/// Scenes by index. A load requested during a frame takes effect at its end, after destruction: every
/// object not marked to survive is destroyed and the scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, Action<World>> builders = [];

    internal SceneManager(World world)
    {
        this.world = world;
    }

    /// <summary>Index of the scene now loaded; -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public int? PendingIndex { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, Action<World> builder) => builders[index] = builder;

    public bool Has(int index) => builders.ContainsKey(index);

    public void LoadScene(int index)
    {
        if (!builders.ContainsKey(index))
        {
            world.Log.Error($"no scene with index {index}");
            return;
        }
        PendingIndex = index;
    }

    /// <summary>Loads at once, outside a frame (the host's first scene, tools, tests).</summary>
    public void LoadImmediately(int index)
    {
        PendingIndex = index;
        ApplyPending();
    }

    public void DontDestroyOnLoad(GameObject gameObject) => gameObject.Root.SurvivesSceneLoad = true;

    internal void ApplyPending()
    {
        if (PendingIndex is not { } index)
        {
            return;
        }
        PendingIndex = null;
        world.DestroySceneObjects();
        CurrentIndex = index;
        using (world.BeginBuild())
        {
            builders[index](world);
        }
        SceneLoaded?.Invoke(index);
    }
}
