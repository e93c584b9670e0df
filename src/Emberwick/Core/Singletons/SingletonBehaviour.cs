namespace Emberwick.Core;

/// <summary>A manager of which a scene has exactly one. Any other count is a set-up error that ends the program.</summary>
public abstract class SingletonBehaviour<T> : Behaviour
    where T : SingletonBehaviour<T>
{
    static T? s_instance;

    /// <summary>Test this first wherever the manager may not exist: at start-up, on the title screen, between scenes.</summary>
    public static bool HasInstance { get; private set; }

    public static T Instance
    {
        get
        {
            if (!HasInstance)
                LogErrorAndQuit($"expected instance of {typeof(T).FullName}");
            return s_instance!;
        }
    }

    /// <summary>The caller runs on: the program ends after this frame.</summary>
    public static void LogErrorAndQuit(string message)
    {
        Log.Error(message);
        Application.Quit(exitCode: 1);
    }

    /// <summary>Marks callers that an editing tool would have to give a manager. In the game there always is one.</summary>
    public static void EnsureTemporaryInstanceWhenRunningInEditor() { }

    protected override void OnCreate()
    {
        if (s_instance != null)
            LogErrorAndQuit($"expected no other {typeof(T).FullName} around, but found {s_instance}");
        s_instance = (T)this;
        HasInstance = true;
    }

    protected override void OnDestroy()
    {
        if (s_instance != null && s_instance != this)
            LogErrorAndQuit(
                $"expected {GameObject} to be only {typeof(T).FullName} on destroy, but also found{s_instance}"
            );
        s_instance = null;
        HasInstance = false;
    }
}
