/*
 * Holds the dirt of one sprite as a byte mask, which the factory creates and attaches to the
 * sprite's material. NozzleHit bursts nearby weak spots, brushes the mask, refreshes the snapping
 * points and then either marks the tracker clean or reports the hit. Progress is the mask's byte
 * sum measured against the starting amount, and that sum is cached by texture version. The tracker
 * owns the mask and the weak spots, and releases them through TeardownTracker or, failing that,
 * OnDestroy.
 */
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

/// <summary>
/// The dirt on one sprite: a mask over its picture that the power-wash nozzle wipes off with a soft round brush, the
/// weak spots that a lucky spray can burst, and the points that a gamepad's aim may snap to.
/// </summary>
public sealed partial class DirtTracker : Behaviour, INozzleHit
{
    const string ParentName = "Dirt parent";
    const string FlyOffTextureProperty = "_DirtTexture";
    const float FlashSpeed = 1f / CLEAN_FLASH_TIME;

    public bool isFlipped;
    CustomSpriteRenderer? sprRnd;
    Bounds hitBounds;
    /// <summary>
    /// Dirt at creation, in full texels; CalculatePercentDirty is normally given this as its
    /// divisor.
    /// </summary>
    public float startingDirtyTotalAmount;
    public Action<DirtTracker>? OnHitCallback;
    public Action<DirtTracker>? OnCleanCallback;
    Texture? dirtAlphaTexture;
    PolygonCollider? polyCollider;
    /// <summary>
    /// Maps each live weak spot to the time at which it was made.
    /// </summary>
    readonly Dictionary<GameObject, float> critTargetObjects = [];
    public readonly List<Vector3> dirtSnappingPositions = [];
    /// <summary>
    /// Tells OnDestroy that there is nothing left for it to release.
    /// </summary>
    bool isTornDown;
    PowerwashActivityConfig? config;
    ParticleEmitter? dirtFlyOffParticle;
    Routine? cleanSequence;

    // The mask's byte sum as of its version, so that a spray over washed texels neither uploads nor re-counts it.
    int maskSum;
    /// <summary>
    /// Here -1 marks the sum as not yet counted.
    /// </summary>
    int maskSumVersion = -1;

    public bool isClean { get; private set; }

    /// <summary>The picture that carries the dirt, which may be a neighbour of the landmark that the mess is on.</summary>
    public CustomSpriteRenderer? dirtyRenderer => sprRnd;

    /// <summary>
    /// Without a config the settings come from Defaults, so the properties below work on a bare
    /// tracker.
    /// </summary>
    DirtTextureConfig Dirt => config?.dirtTextureConfig ?? Defaults;
    static readonly DirtTextureConfig Defaults = new() { dirtTextureName = "" };

    public float dirtToughness => Dirt.dirtToughness;
    public float percentDirtyToBeClean => Dirt.percentDirtyToComplete;
    public float distToCritAmount => Dirt.distToCritAmount;
    public float critHitSize => Dirt.critHitSize;
    public float critSpawnTime => Dirt.critSpawnTime;
    public float critMinDist => Dirt.critMinDist;
    public string targetPath => Dirt.targetPath;
    public string critVFXPath => Dirt.critVFXPath;
    public string cleanedVFXPath => Dirt.cleanedVFXPath;

    public int critTargetCount => critTargetObjects.Count;
    /// <summary>
    /// Counts in full texels: a byte sum of 510 gives 2.
    /// </summary>
    public float currentTotalDirt => dirtAlphaTexture == null ? 0f : MaskSum(dirtAlphaTexture) / 255f;
    static RNG currentRNG => GameState.Current.GameplayRNG;

    /// <summary>The mask, for drawing checks and tests.</summary>
    public Texture? mask => dirtAlphaTexture;

    /// <summary>Null when the sprite is too small or too see-through to carry dirt.</summary>
    public static DirtTracker? CreateDirtTrackerOnCustomSpriteRenderer(
        CustomSpriteRenderer targetObject,
        PowerwashActivityConfig config,
        Texture? dirtTexture
    )
    {
        // Needs a value of its own, because without a collider the call that sets it is skipped.
        var startPercent = 0f;
        var holder = targetObject.GameObject.AddChild(ParentName);
        holder.Layer = Layer.Activities;
        var parentLocal = targetObject.Transform.Parent?.LocalPosition ?? Vector3.Zero;
        holder.Transform.LocalPosition = targetObject.Transform.LocalPosition - parentLocal;
        // Has to come after the local placement, since it flattens the world position that results
        // from it.
        holder.Transform.Position = holder.Transform.Position with { z = 0f };
        holder.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        holder.Transform.LocalRotation = Quaternion.Identity;

        var tracker = holder.GetComponent<DirtTracker>() ?? holder.AddComponent<DirtTracker>();
        tracker.sprRnd = targetObject;
        tracker.config = config;

        // A sprite that cannot carry dirt keeps no trace of the attempt, so that no later mess mistakes it for dirty.
        tracker.polyCollider = PowerwashUtilities.CreatePolyColliderForCustomSpriteRenderer(holder, targetObject);
        var mask =
            tracker.polyCollider == null
                ? null
                : PowerwashUtilities.CreateDirtAlphaTexture(targetObject, out startPercent);
        // Rejects a sprite for which no outline or mask could be made, or whose mask is below the
        // minimum in either direction. The mask has not been attached to the material yet, so
        // disposing it is enough.
        if (mask == null || mask.Width < MIN_ALPHA_SIZE || mask.Height < MIN_ALPHA_SIZE)
        {
            mask?.Dispose();
            // Makes OnDestroy return early, so the failed attempt does not clear dirt textures
            // from a material it never set.
            tracker.isTornDown = true;
            holder.SetActive(false);
            Objects.Destroy(holder);
            return null;
        }

        tracker.dirtAlphaTexture = mask;
        // A start of 0.5 on a 64 by 64 mask gives 2048 full texels.
        tracker.startingDirtyTotalAmount = startPercent * mask.Width * mask.Height;
        var material = targetObject.Material;
        material.DirtMask = mask;
        material.DirtTexture = dirtTexture;

        // The splash is optional; without its template or emitter the tracker still washes.
        if (Templates.Find(DIRT_SPLAT_VFX_PATH) is { } splat)
        {
            var splash = PrefabPoolManager.CreateInstance(splat, holder.Transform);
            splash.Transform.LocalPosition = Vector3.Zero;
            tracker.dirtFlyOffParticle = splash.GetComponentInChildren<ParticleEmitter>();
            if (tracker.dirtFlyOffParticle?.GameObject.GetComponent<Renderer>() is { } bits)
                bits.Material.SetTexture(FlyOffTextureProperty, dirtTexture);
        }
        return tracker;
    }

    public void NozzleHit(Nozzle.NozzleType nozzleType, float amountToRemove, float hitRadius, Vector3 worldPos)
    {
        // A clean tracker still reports hits, so listeners can tell that the spray is on it.
        if (isClean)
        {
            OnHitCallback?.Invoke(this);
            return;
        }
        if (nozzleType != Nozzle.NozzleType.Powerwash || sprRnd == null || dirtAlphaTexture == null)
            return;

        // Measured at each hit, so the mapping follows a sprite that has moved or changed size.
        hitBounds = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(sprRnd.Bounds);
        BurstTargetsNear(worldPos);
        // A burst can spray this same tracker and finish it, in which case there is nothing left
        // to brush.
        if (isClean)
            return;

        var uv = PowerwashUtilities.GetDirtUVPoint(hitBounds, worldPos, isFlipped);
        var e = hitBounds.extents;
        // Extents are half sizes, so twice the extent is the full width: a radius of 1 on an
        // extent of 2 covers 0.25 of the picture. A flat side gets 0 instead of a division by
        // zero.
        var uvMax = uv + new Vector2(e.x > 0 ? hitRadius / (2 * e.x) : 0, e.y > 0 ? hitRadius / (2 * e.y) : 0);
        // Toughness divides the strength, so a toughness of 2 takes off half as much per hit.
        var ratio = Brush(amountToRemove / dirtToughness, uv, uvMax);

        // Bits fly only when more than a tenth of the attempted removal found dirt, so spraying a
        // washed area stays quiet. The count is cut down to a whole number.
        if (ratio > 0.1f && dirtFlyOffParticle != null)
        {
            dirtFlyOffParticle.Transform.Position = worldPos;
            dirtFlyOffParticle.Emit((int)(ratio * DIRT_SPLAT_EMIT_BASE));
        }

        // Runs before the clean check; MarkClean empties the list again if this hit was the last.
        RecalculateSnappingPositions();
        // The last hit reports through OnCleanCallback and not through OnHitCallback.
        if (CalculatePercentDirty(startingDirtyTotalAmount) <= percentDirtyToBeClean)
        {
            MarkClean(false);
            return;
        }
        OnHitCallback?.Invoke(this);
    }

    /// <summary>A hit bursts every weak spot under it, and each burst sprays whatever lies around it.</summary>
    void BurstTargetsNear(Vector3 worldPos)
    {
        if (critTargetObjects.Count == 0)
            return;

        // Walks a copy of the keys, because the loop and the hits it sets off both remove entries
        // from the table.
        foreach (var target in critTargetObjects.Keys.ToList())
        {
            // A dictionary key cannot be a null reference, so this finds objects that merely
            // compare equal to null, and drops them.
            if (target == null)
            {
                critTargetObjects.Remove(target!);
                continue;
            }
            var at = target.Transform.Position;
            if (
                (new Vector2(at.x, at.y) - new Vector2(worldPos.x, worldPos.y)).SqrMagnitude
                > distToCritAmount * distToCritAmount
            )
                continue;
            // Must come before CriticalHit: that hit can return here, and a spot still in the
            // table would burst again without end.
            critTargetObjects.Remove(target);
            CriticalHit(at);
            RemoveCritTargetObject(target);
        }
    }

    /// <summary>Wipes dirt off around a point; returns how much of what it tried to remove was really there.</summary>
    float Brush(float strength, Vector2 uv, Vector2 uvMax)
    {
        var texture = dirtAlphaTexture;
        if (texture == null)
            return 0f;

        var centre = PowerwashUtilities.GetDirtPixel(texture, uv);
        int width = texture.Width,
            height = texture.Height;
        // Turns the brush into texels: a reach of 0.1 on a width of 64 gives 6, while the doubled
        // vertical reach on a height of 64 gives 13.
        var rx = PowerwashUtilities.RoundEven((uvMax.x - uv.x) * width);
        var ry = PowerwashUtilities.RoundEven(2 * (uvMax.y - uv.y) * height);
        // A brush under 3 texels in either direction works at full strength throughout. This also
        // keeps a radius of zero out of the divisions below.
        var soft = rx >= 3 && ry >= 3;
        var texels = texture.Data;
        float tried = 0f,
            removed = 0f;
        var sumChange = 0;

        for (var x = centre.x - rx; x <= centre.x + rx; x++)
        {
            // Texels off the mask are skipped and do not count as tried, so spraying over the edge
            // does not lower the ratio.
            if (x < 0 || x >= width)
                continue;
            for (var y = centre.y - ry; y <= centre.y + ry; y++)
            {
                if (y < 0 || y >= height)
                    continue;

                var amount = strength;
                if (soft)
                {
                    float dx = (float)Math.Abs(x - centre.x) / rx,
                        dy = (float)Math.Abs(y - centre.y) / ry;
                    // The weight falls to 0 at the rim of the ellipse; corners of the box beyond
                    // it would go negative and are clamped to 0.
                    var weight = Math.Clamp(HOSE_FALLOFF * (1 - MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
                    amount = Math.Clamp(weight * strength, 0f, 1f);
                }

                // Texels lie row by row, one byte each.
                var index = y * width + x;
                var was = texels[index];
                var old = was / 255f;
                // A texel of 128 hit with 0.25 goes from about 0.502 to 0.252 and is stored as 64,
                // which changes the sum by -64.
                var now = Math.Clamp(old - amount, 0f, 1f);
                var left = (byte)MathF.Round(now * 255f);
                texels[index] = left;
                sumChange += left - was;
                // Counts the attempt even on a clean texel, while removed grows only by real dirt;
                // that difference is what lowers the ratio.
                tried += amount;
                removed += old - now;
            }
        }
        if (sumChange != 0)
        {
            // Texels only ever lose dirt here, so an unchanged sum means an unchanged mask.
            var sumKnown = maskSumVersion == texture.Version;
            // The version is compared before this call and read again after it, so a sum that was
            // current can be corrected by the difference instead of being recounted.
            texture.Apply();
            if (sumKnown)
                (maskSum, maskSumVersion) = (maskSum + sumChange, texture.Version);
        }
        // Zero when nothing was tried, as when the brush lies wholly off the mask.
        return tried > 0f ? removed / tried : 0f;
    }

    /// <summary>
    /// A share from the starting dirt, not a figure out of 100: 500 left of 2000 gives 0.25. No
    /// mask or a zero total gives 0, which reads as clean.
    /// </summary>
    public float CalculatePercentDirty(float totalAmount) =>
        dirtAlphaTexture == null || totalAmount == 0f ? 0f : MaskSum(dirtAlphaTexture) / 255f / totalAmount;

    /// <summary>The same as <see cref="PowerwashUtilities.AlphaSum"/> times 255, counted again only once the mask has changed.</summary>
    int MaskSum(Texture texture)
    {
        // Recounts the whole mask when its version differs, which also covers changes made outside
        // Brush, such as a refill.
        if (maskSumVersion != texture.Version)
        {
            var sum = 0;
            foreach (var texel in texture.Data)
                sum += texel;
            (maskSum, maskSumVersion) = (sum, texture.Version);
        }
        return maskSum;
    }

    /// <summary>
    /// Uses the bounds as last measured, so they need a hit or a call to GetPixelAlphaAtPosition
    /// first.
    /// </summary>
    public Vector2 GetDirtUVPoint(Vector3 worldPos) =>
        PowerwashUtilities.GetDirtUVPoint(hitBounds, worldPos, isFlipped);

    public Vector2Int GetDirtPixel(Vector2 uv) => PowerwashUtilities.GetDirtPixel(dirtAlphaTexture, uv);

    /// <summary>Before the first hit the bounds are measured afresh, so that any dirty tracker can answer.</summary>
    public float GetPixelAlphaAtPosition(Vector3 worldPos)
    {
        if (hitBounds.Size == Vector3.Zero && sprRnd != null)
            hitBounds = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(sprRnd.Bounds);
        return PowerwashUtilities.AlphaAt(dirtAlphaTexture, GetDirtPixel(GetDirtUVPoint(worldPos)));
    }

    /// <summary>The outline's corners that still have dirt, the weak spots, and the middle if it is dirty.</summary>
    public void RecalculateSnappingPositions()
    {
        // Rebuilt from nothing each time; a clean tracker therefore ends with an empty list.
        dirtSnappingPositions.Clear();
        if (isClean)
            return;

        if (polyCollider != null)
        {
            var toWorld = polyCollider.Transform.LocalToWorld;
            foreach (var corner in polyCollider.Points)
            {
                // The collider's offset is in its local space, so it is added before the change to
                // world space.
                var local = corner + polyCollider.Offset;
                var world = toWorld.MultiplyPoint(new Vector3(local.x, local.y, 0f)) with { z = 0f };
                if (GetPixelAlphaAtPosition(world) > 0f)
                    dirtSnappingPositions.Add(world);
            }
        }
        foreach (var target in critTargetObjects.Keys)
        {
            // Weak spots are added without a look at the mask, unlike the corners and the middle.
            if (target != null)
                dirtSnappingPositions.Add(target.Transform.Position);
        }
        if (GetPixelAlphaAtPosition(Transform.Position) > 0f)
            dirtSnappingPositions.Add(Transform.Position);
    }

    protected override void OnFrame()
    {
        // At most one weak spot expires per frame: the break leaves the loop straight after the
        // table has changed, and another that is due goes on a later frame.
        foreach (var (target, bornAt) in critTargetObjects)
        {
            if (Time.Now - bornAt < critSpawnTime)
                continue;
            PowerwashSounds.PlayAt(ConfigDataAudio?.sfxPowerwashCritDespawn, Transform.Position);
            critTargetObjects.Remove(target);
            RemoveCritTargetObject(target);
            break;
        }
    }

    protected override void OnDisable()
    {
        // Disabling in the middle of a clean flash would otherwise leave the sprite partly white.
        if (sprRnd != null)
            sprRnd.Flash = 0f;
    }

    protected override void OnDestroy()
    {
        if (isTornDown)
            return;
        DestroyDirtTextures();
        RemoveAllCritTargets();
    }

    /// <summary>
    /// Releases the textures and weak spots but leaves the object itself; the flag keeps a later
    /// OnDestroy from doing it again.
    /// </summary>
    public void TeardownTracker()
    {
        isTornDown = true;
        DestroyDirtTextures();
        RemoveAllCritTargets();
    }

    public void DestroyDirtTextures()
    {
        // Detaches both textures before the mask is disposed, so the material does not point at a
        // released one. The dirt texture came from the caller and is only detached.
        if (sprRnd != null)
        {
            var material = sprRnd.Material;
            material.DirtMask = null;
            material.DirtTexture = null;
        }
        dirtAlphaTexture?.Dispose();
        dirtAlphaTexture = null;
        // Forgets the cached sum, so a later mask with the same version number is not taken for
        // this one.
        maskSumVersion = -1;
    }

    public void RemoveAllCritTargets()
    {
        // The helper leaves the table alone, so the loop can run over the keys and clear them
        // afterwards.
        foreach (var target in critTargetObjects.Keys)
            RemoveCritTargetObject(target);
        critTargetObjects.Clear();
    }

    /// <summary>
    /// Destroys the object only; the caller has to drop its entry from critTargetObjects.
    /// </summary>
    public void RemoveCritTargetObject(GameObject? target)
    {
        if (target != null)
            target.DestroyProperly();
    }

    /// <summary>Destroys every tracker below a transform, so that a recycled object comes back clean.</summary>
    public static void ClearDirtTrackers(Transform root)
    {
        // Inactive children are included, so a tracker on a hidden object is not missed; the whole
        // holder goes, and OnDestroy then frees its mask.
        foreach (var tracker in root.GameObject.GetComponentsInChildren<DirtTracker>(includeInactive: true))
            Objects.Destroy(tracker.GameObject);
    }

    static Config.AudioConfig? ConfigDataAudio => Config.ConfigData.audio;
}
