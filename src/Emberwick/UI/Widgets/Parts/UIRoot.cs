/*
 * Keeps a set of components under each name and applies text, sprites, visibility or progress to
 * them. The setters go through EnumComponents, which yields nothing for an unknown name, so a
 * missing part is passed over silently. Parts have to be registered before a setter runs, as a
 * value is not kept for those that come later.
 */
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>Reaches the parts of a widget by name. Parts may share a name, and a name may have none.</summary>
public sealed class UIRoot : Component
{
    public enum ProgressAxis
    {
        X = 0,
        Y = 1,
    }

    /// <summary>
    /// A set, so registering a component twice under one name does not make it appear twice.
    /// </summary>
    readonly Dictionary<string, HashSet<Component>> registeredEntryMap = [];

    public void Register(string name, Component component)
    {
        if (!registeredEntryMap.TryGetValue(name, out var entries))
            registeredEntryMap[name] = entries = [];
        entries.Add(component);
    }

    public void Unregister(string name, Component component) =>
        registeredEntryMap.GetValueOrDefault(name)?.Remove(component);

    /// <summary>For parts that were built switched off, and so have not registered themselves.</summary>
    public void RegisterAllChildrenManually()
    {
        foreach (var entry in GetComponentsInChildren<UIRootEntry>(includeInactive: true))
            entry.Register(this);
    }

    /// <summary>
    /// Runs lazily: the name is looked up when the enumeration starts, not when this is called.
    /// </summary>
    public IEnumerable<T> EnumComponents<T>(string name)
        where T : Component
    {
        if (!registeredEntryMap.TryGetValue(name, out var entries))
            yield break;

        // Working on a snapshot lets the caller register or unregister parts inside its loop,
        // which would otherwise change the set while it is being enumerated.
        using var snapshot = ScratchList<Component>.Take();
        snapshot.Items.AddRange(entries);
        foreach (var entry in snapshot.Items)
        {
            // The wanted type is sought on the entry's object, so it may be a sibling of the
            // component that was registered.
            if (entry != null && entry.TryGetComponent<T>(out var component))
                yield return component;
        }
    }

    public void VisitComponents<T>(string name, Action<T> visit)
        where T : Component
    {
        foreach (var component in EnumComponents<T>(name))
            Guard.Run(visit, component);
    }

    public void SetText(string name, string? text, Color? color = null)
    {
        // Null text clears the label, while a null colour keeps the one it has.
        foreach (var label in EnumComponents<Label>(name))
            (label.Text, label.Color) = (text ?? "", color ?? label.Color);
    }

    public void Show(string name, bool visible)
    {
        foreach (var part in EnumComponents<UIRootEntry>(name))
            part.GameObject.SetActive(visible);
    }

    public void SetSprite(string name, Sprite? sprite)
    {
        foreach (var image in EnumComponents<Image>(name))
            image.Sprite = sprite;
    }

    public void SetSprite(string name, SpriteInfo spriteInfo)
    {
        foreach (var image in EnumComponents<Image>(name))
            image.SetFromSpriteInfo(spriteInfo);
    }

    public void SetProgress(string name, ProgressAxis axis, double fraction, Color? color = null) =>
        SetProgress(name, axis, (float)fraction, color);

    /// <summary>Scales the parts along one axis, from 0 to 1.</summary>
    public void SetProgress(string name, ProgressAxis axis, float fraction, Color? color = null)
    {
        // Out-of-range input is clamped, so 1.5 fills the bar and -0.2 empties it.
        fraction = Maths.Clamp01(fraction);
        foreach (var part in EnumComponents<UIRootEntry>(name))
        {
            var scale = part.Transform.LocalScale;
            part.Transform.LocalScale =
                axis == ProgressAxis.X ? scale with { x = fraction } : scale with { y = fraction };
            if (color is { } tint && part.TryGetComponent<Image>(out var image))
                image.Color = tint;
        }
    }
}
