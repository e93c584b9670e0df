namespace Emberwick.DevTools;

/// <summary>
/// Lets testers switch a scene object on and off by name from the console. Several objects may share a name; an
/// object counts from the first time it is active until it is destroyed, hidden or not.
/// </summary>
public sealed class CheatToToggleObject : Behaviour
{
    public static readonly HashSet<CheatToToggleObject> instances = [];

    public string id = "";

    protected override void OnCreate() => instances.Add(this);

    protected override void OnDestroy() => instances.Remove(this);

    [ConsoleMethod("toggle_objects", "toggles certain named objects", Anywhere = true)]
    public static void CheatToggleObject(string id)
    {
        foreach (var instance in instances.ToList())
            if (instance.id == id)
                instance.GameObject.SetActive(!instance.GameObject.ActiveSelf);
    }

    [ConsoleMethod("toggle_objects_list", "shows all objects than can be toggled", Anywhere = true)]
    public static void CheatToggleList()
    {
        var ids = new List<string>();
        foreach (var instance in instances)
            if (!ids.Contains(instance.id ?? ""))
                ids.Add(instance.id ?? "");
        Log.Info(string.Join("\n", ids));
    }
}
