namespace Emberwick.Presentation;

public sealed partial class SceneColorController
{
    readonly HashSet<IColorSourceListener> listeners = [];
    readonly HashSet<IColorSourceListener> newListeners = [];

    /// <summary>The roots, and every source that a chain of others links to one.</summary>
    readonly List<ColorSource> rooted = [];
    bool hasChanged;

    /// <summary>The listener hears how things stand at the next update. Add it again after it has moved.</summary>
    public void AddListener(IColorSourceListener listener)
    {
        listeners.Add(listener);
        newListeners.Add(listener);
    }

    public void RemoveListener(IColorSourceListener listener)
    {
        listeners.Remove(listener);
        newListeners.Remove(listener);
    }

    /// <summary>A source that powers this point now, or null.</summary>
    public ColorSource? FindPowerAt(Vector2 position)
    {
        if (hasChanged)
            FindRooted();
        return FirstRootedAt(position);
    }

    void UpdatePower()
    {
        if (hasChanged)
            FindRooted();

        // A copy: listeners start sources and spawn more listeners as they are told.
        using var due = ScratchList<IColorSourceListener>.Take();
        due.Items.AddRange(hasChanged ? listeners : newListeners);
        newListeners.Clear();
        hasChanged = false;

        foreach (var listener in due.Items)
        {
            if (listeners.Contains(listener))
                listener.OnColorChecked(FirstRootedAt(listener.ListeningPosition));
        }
    }

    // Walking out from the roots means that two lamps cannot keep each other lit once the fire has let go of both.
    void FindRooted()
    {
        using var unlinked = ScratchList<ColorSource>.Take();
        rooted.Clear();
        foreach (var source in sources.Values)
            (source.isRoot ? rooted : unlinked.Items).Add(source);

        for (var link = 0; link < rooted.Count; link++)
        for (var i = unlinked.Items.Count - 1; i >= 0; i--)
        {
            if (!rooted[link].Covers(unlinked.Items[i].position))
                continue;
            rooted.Add(unlinked.Items[i]);
            unlinked.Items.RemoveAt(i);
        }
    }

    ColorSource? FirstRootedAt(Vector2 position)
    {
        for (var i = 0; i < rooted.Count; i++)
        {
            if (rooted[i].Covers(position))
                return rooted[i];
        }
        return null;
    }
}
