using Emberwick.Input;

namespace Emberwick.Config;

/// <summary>Looks up what documents refer to by name. A miss is an answer here, not an error to log.</summary>
public static class Authored
{
    public static bool HasTerm(string? term) => Terms.Exists(term);

    /// <summary>The term's English text, whatever the current language.</summary>
    public static string? Translation(string? term) => Terms.TryGetSource(term, out var text) ? text : null;

    public static bool HasTranslation(string? term) => !string.IsNullOrEmpty(Translation(term));

    /// <summary>Logs the message if the term is missing: the game can do without a text, so validation goes on.</summary>
    public static void ExpectTerm(string? term, string message)
    {
        if (!HasTerm(term))
            Jot.Error(message);
    }

    public static bool HasNarrativeText(string key) => ConfigData.narrativeConfigs.texts.ContainsKey(key);

    /// <summary>Sprite names are unique, so the folders of a path do not matter.</summary>
    public static Sprite? SpriteAt(string? path) =>
        string.IsNullOrWhiteSpace(path) ? null : Sprites.Find(path[(path.LastIndexOf('/') + 1)..]);

    public static bool HasSprite(string? name) => SpriteAt(name) != null;

    public static bool HasListedLUT(string name) => ConfigData.luts.LUTs.Contains(name);

    public static bool HasInputAction(string map, string action)
    {
        using var controls = new EmberwickInputActions();
        return controls.FindAction($"{map}.{action}") != null;
    }

    /// <summary>The template's sleeping instance, to read components from.</summary>
    public static GameObject? Prototype(string? path) =>
        string.IsNullOrEmpty(path) ? null : Templates.Find(path)?.Prototype;

    /// <summary>The first skeleton in the object or below it, active or not.</summary>
    public static SkeletonRenderer? SkeletonIn(GameObject root) =>
        root.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);

    public static bool HasSkin(this SkeletonRenderer skeleton, string? name) =>
        name != null && skeleton.Rig.FindSkin(name) != null;

    public static bool HasAnimation(this SkeletonRenderer skeleton, string name) => skeleton.Rig.FindClip(name) != null;

    public static bool HasSlot(this SkeletonRenderer skeleton, string name) => skeleton.Rig.FindSlotIndex(name) >= 0;

    public static bool HasAttachment(this Skin skin, string name) => skin.Entries.Any(entry => entry.Name == name);
}
