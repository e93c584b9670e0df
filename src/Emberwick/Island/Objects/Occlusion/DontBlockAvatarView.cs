using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>Makes an object see-through while someone stands behind it. It sleeps until it is next in the way.</summary>
[FrameOrder(100)]
public sealed partial class DontBlockAvatarView : Behaviour
{
    /// <summary>Set during a spirit's transformation, to clear the view as for a dialog.</summary>
    public static bool occludersShouldHideCompletely;

    /// <summary>A second object that fades together with this one.</summary>
    public GameObject? linkedObjectRoot;
    public bool hasLinkedObject;

    List<Bounds>? cachedBounds;
    List<SpriteRenderer>? spriteRenderers;
    List<ColorFillEffect> colorFillEffects = [];
    List<CustomSpriteRenderer> customSpriteRenderers = [];
    List<Collider2D>? activeUIColliders;
    float timeOfLastOccluding;
    bool occluding;
    bool wasOccluding;
    bool forceOpaque;

    /// <summary>Whether every picture under the root fades, or only the first.</summary>
    public bool includeChilds { get; private set; } = true;

    public GameObject collidersRoot =>
        field ??= GetComponentInParent<DontBlockAvatarViewRoot>(includeInactive: true)?.GameObject ?? GameObject;

    static GeneralConfig General => ConfigData.general;

    public static void Occlude(DontBlockAvatarView dbav)
    {
        dbav.occluding = dbav.Enabled = true;
        dbav.timeOfLastOccluding = Time.Now;
    }

    public void SetIncludeChilds(bool val)
    {
        if (includeChilds != val)
            (includeChilds, spriteRenderers) = (val, null);
    }

    public void ForceOpaque(bool value) => forceOpaque = value;

    /// <summary>For when the object has come to show something else.</summary>
    public void ResetForLinkedObjects()
    {
        Jot.Msg("displayer", "ResetForLinkedObjects", collidersRoot.Name);
        GatherRenderers();
        ActivateUIColliders(isOccluding: false);
        activeUIColliders = null;
        cachedBounds = null;
    }

    public void GatherRenderers()
    {
        customSpriteRenderers = Gather<CustomSpriteRenderer>();
        colorFillEffects = Gather<ColorFillEffect>();
        spriteRenderers = Gather<SpriteRenderer>().FindAll(sprite => sprite is not CustomSpriteRenderer);
    }

    /// <summary>
    /// The ground that each picture covers on screen. A bubble or a timer over the object hides nothing that fading
    /// the object would show, and it stands high: counted, anyone a little behind the object, under the bubble, turned
    /// it see-through and took away its taps.
    /// </summary>
    public List<Bounds> GetCachedMeshBounds() =>
        cachedBounds ??= GetComponentsInChildren<Renderer>()
            .FindAll(renderer => renderer is not (ParticleEmitter or WorldCanvasRenderer))
            .ConvertAll(renderer => CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(renderer.Bounds));

    /// <summary>Taps go through what can be seen through.</summary>
    public void ActivateUIColliders(bool isOccluding)
    {
        if (isOccluding == wasOccluding)
            return;

        wasOccluding = isOccluding;
        activeUIColliders ??= collidersRoot
            .GetComponentsInChildren<Collider2D>()
            .FindAll(collider => collider.Enabled && collider.GameObject.Layer == Layer.UI);
        foreach (var collider in activeUIColliders)
        {
            if (collider != null)
                collider.Enabled = !isOccluding;
        }
    }

    protected override void OnTransformChanged() => cachedBounds = null;

    protected override void OnLateFrame()
    {
        if (!Main.IsInGame || Main.isSwitchingTerrain || TerrainManager.isExpandingTerrain)
            return;

        if (spriteRenderers == null)
            GatherRenderers();
        occluding &= !forceOpaque;
        ActivateUIColliders(occluding);

        var speed = General.occludingObjectOpacitySpeed;
        var destAlpha =
            !occluding ? 1
            : occludersShouldHideCompletely || GameUI.Instance.InDialog() ? General.occludingObjectOpacityDuringDialog
            : General.occludingObjectOpacity;
        FadeTowards(destAlpha, Time.Delta * speed);

        occluding = false;
        if (Time.Now - timeOfLastOccluding > (speed > 0 ? 2 / speed : 2))
            Enabled = false;
    }

    List<T> Gather<T>()
        where T : class
    {
        var found = In(collidersRoot, includeChilds);
        if (hasLinkedObject && linkedObjectRoot != null)
            found = found.Union(
                In(linkedObjectRoot, linkedObjectRoot.GetComponent<DontBlockAvatarView>()?.includeChilds ?? true)
            );
        return [.. found];

        static IEnumerable<T> In(GameObject root, bool all) =>
            root.GetComponentsInChildren<T>().Take(all ? int.MaxValue : 1);
    }

    void FadeTowards(float alpha, float step)
    {
        foreach (var sprite in spriteRenderers!)
        {
            // A shadow hides nothing, and is meant to be faint.
            if (sprite != null && sprite.SortingLayer != SortingLayer.Shadow && sprite.Alpha != alpha)
                sprite.Alpha = Maths.MoveTowards(sprite.Alpha, alpha, step);
        }
        foreach (var sprite in customSpriteRenderers)
        {
            if (sprite != null && sprite.Fade != alpha)
                sprite.Fade = Maths.MoveTowards(sprite.Fade, alpha, step);
        }
        foreach (var fill in colorFillEffects)
        {
            if (fill == null || fill.Fade == alpha)
                continue;

            fill.Fade = Maths.MoveTowards(fill.Fade, alpha, step);
            fill.Refresh();
        }
    }
}

/// <summary>Marks the root of an object whose parts fade as one.</summary>
public sealed class DontBlockAvatarViewRoot : Component;
