/*
 * Builds a stain as a child object of a custom sprite, with its own sprite, collider and dirt
 * mask. The factory works in a fixed order, since the collider and the mask are both made from the
 * sprite renderer once it has its sprite, and it returns null at the first of these that fails.
 * NozzleHit is empty, so the mask stays as created. The decal owns that mask and disposes it when
 * destroyed.
 */
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>A stain with a mask of its own. Nothing lays one down yet, and the water does not shift it.</summary>
public sealed class DirtDecal : Behaviour, INozzleHit
{
    const string DECAL_MATERIAL = "DecalMaterial";

    CustomSpriteRenderer? parentSprRnd;
    PolygonCollider? polyCollider;
    Texture? dirtAlphaTexture;
    DecalConfig? config;
    SpriteRenderer? spriteRenderer;
    float startingDirtyTotalAmount;
    public Action<DirtDecal>? CleanedCallback;

    public static DirtDecal? CreateDirtDecalOnCustomSpriteRenderer(
        CustomSpriteRenderer targetObject,
        DecalConfig config
    )
    {
        var holder = targetObject.GameObject.AddChild("Dirt Decal");
        holder.Layer = Layer.Activities;
        var parentLocal = targetObject.Transform.Parent?.LocalPosition ?? Vector3.Zero;
        // Takes the parent's local position off the target's; a target without a parent has zero
        // taken off.
        holder.Transform.LocalPosition = targetObject.Transform.LocalPosition - parentLocal;
        // Must follow the local placement, because it flattens the resulting world position to z
        // 0.
        holder.Transform.Position = holder.Transform.Position with { z = 0f };
        holder.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        holder.Transform.LocalRotation = Quaternion.Identity;

        var decal = holder.GetComponent<DirtDecal>() ?? holder.AddComponent<DirtDecal>();
        decal.parentSprRnd = targetObject;
        decal.config = config;
        decal.spriteRenderer = holder.GetComponent<SpriteRenderer>() ?? holder.AddComponent<SpriteRenderer>();
        decal.spriteRenderer.Material.Name = DECAL_MATERIAL;

        if (Sprites.Find(config.decalSpriteName) is not { } sprite)
        {
            Jot.Error("Cannot find the sprite: " + config.decalSpriteName);
            return null;
        }
        decal.spriteRenderer.Sprite = sprite;

        decal.polyCollider = PowerwashUtilities.CreatePolyColliderForSpriteRenderer(holder, decal.spriteRenderer);
        if (decal.polyCollider == null)
            return null;

        var mask = PowerwashUtilities.CreateDirtAlphaTexture(decal.spriteRenderer, out var startPercent);
        if (mask == null)
            return null;

        decal.dirtAlphaTexture = mask;
        // Dirt measured in full texels: a start of 0.5 on a 64 by 32 mask gives 1024.
        decal.startingDirtyTotalAmount = startPercent * mask.Width * mask.Height;
        decal.spriteRenderer.Material.DirtMask = mask;
        return decal;
    }

    public void NozzleHit(Nozzle.NozzleType nozzleType, float hitStrength, float hitSize, Vector3 worldPos) { }

    /// <summary>
    /// Disabling ends the decal for good, so it cannot be hidden and shown again.
    /// </summary>
    protected override void OnDisable() => GameObject.DestroyProperly();

    protected override void OnDestroy()
    {
        // The texture is released by hand here, and clearing the field keeps a disposed mask from
        // being used.
        dirtAlphaTexture?.Dispose();
        dirtAlphaTexture = null;
    }
}
