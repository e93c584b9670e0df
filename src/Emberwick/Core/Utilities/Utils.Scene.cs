using System.Collections;
using Emberwick.Game;

namespace Emberwick.Core;

public static partial class Utils
{
    /// <summary>Calls back after scaled seconds, unless the game scene or title screen is left first.</summary>
    public static void Delay(float delay, Action callback)
    {
        Behaviour host = Main.HasInstance ? Main.Instance : TitleScreenController.Instance;
        host.Delay(delay, callback);
    }

    /// <summary>Starts a routine that lasts as long as the game scene.</summary>
    public static Routine Run(IEnumerator routine) => Main.Instance.StartRoutine(routine);

    public static string GetGameObjectPath(GameObject gameObject) => gameObject.Transform.Path;

    public static string GetGameObjectPath(Component component) => component.Transform.Path;

    /// <summary>A path of only those ancestors, up to and including <paramref name="topParent"/>, that carry the component.</summary>
    public static string GetGameObjectPathWithComponents<T>(Transform transform, Transform? topParent)
        where T : class
    {
        string path = transform.GameObject.Name;
        for (var node = transform; node != topParent && node.Parent is { } parent; node = parent)
        {
            if (parent.TryGetComponent<T>(out _))
                path = $"{parent.GameObject.Name}/{path}";
        }
        return path;
    }

    /// <summary>Materials are shared, so this is the material itself.</summary>
    public static Material MaterialCloner(Material mat) => mat;

    /// <summary>Lays out a piece of interface now, from its leaves up, instead of at the end of the frame.</summary>
    public static void RecursivelyRefreshContentSizeFitters(Transform? transform)
    {
        if (transform != null && transform.GameObject.ActiveSelf && transform is RectTransform rect)
            rect.RebuildLayout();
    }
}
