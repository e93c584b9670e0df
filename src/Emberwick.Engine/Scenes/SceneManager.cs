namespace Emberwick.Engine;

/// <summary>A scene on its way in. A routine can wait for it.</summary>
public sealed class SceneLoad(string name, bool additive) : WaitFor
{
    public string Name => name;
    public bool IsAdditive => additive;
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;

    /// <summary>While false, the old scene stays.</summary>
    public bool AllowActivation { get; set; } = true;

    protected internal override bool IsOver => IsDone;
}

/// <summary>Scenes by name. A scene is a function that builds its objects; it comes in at the start of a frame.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> builders = [];
    static readonly Queue<SceneLoad> loads = [];

    /// <summary>Raised once the scene's objects have woken, before they start.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>Raised once the old scene's objects are gone.</summary>
    public static event Action<string>? SceneUnloaded;

    public static string ActiveScene { get; private set; } = "";

    /// <summary>True while the old scene's objects are being destroyed.</summary>
    public static bool IsUnloading { get; private set; }

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool Has(string name) => builders.ContainsKey(name);

    public static SceneLoad Load(string name, bool additive = false)
    {
        var load = new SceneLoad(name, additive);
        loads.Enqueue(load);
        return load;
    }

    internal static void CompleteLoads()
    {
        for (var waiting = loads.Count; waiting > 0 && loads.Peek().AllowActivation; waiting--)
        {
            var load = loads.Dequeue();
            Guard.Run(Enter, load);
            load.IsDone = true;
        }
    }

    internal static void Reset()
    {
        builders.Clear();
        loads.Clear();
        (SceneLoaded, SceneUnloaded, ActiveScene) = (null, null, "");
    }

    static void Enter(SceneLoad load)
    {
        if (!builders.TryGetValue(load.Name, out var build))
        {
            Log.Error($"There is no scene called {load.Name}.");
            return;
        }

        if (!load.IsAdditive)
        {
            Unload();
            ActiveScene = load.Name;
            Time.MarkSceneStart();
        }
        Construction.Run(build);
        Guard.Raise(SceneLoaded, load.Name);
    }

    static void Unload()
    {
        IsUnloading = true;
        Objects.DestroyScene(spareSurvivors: true);
        IsUnloading = false;
        if (ActiveScene != "")
            Guard.Raise(SceneUnloaded, ActiveScene);
    }
}
