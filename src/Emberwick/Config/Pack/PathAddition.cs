namespace Emberwick.Config;

/// <summary>Keeps one more step on a path until it is disposed.</summary>
public sealed class PathAddition : IDisposable
{
    List<string>? path;

    public PathAddition(List<string> path, string step)
    {
        this.path = path;
        path.Add(step);
    }

    public void Dispose()
    {
        path?.RemoveAt(path.Count - 1);
        path = null;
    }
}
