/*
 * Shows and hides a worn aura made of sprites, meshes and particles. OnEnable collects these
 * parts, pins the followers to the head and torso bones and hides the aura if it sits on an avatar
 * that is not a preview. OnFrame then starts it after a spell of standing still and stops it on
 * walking. Both go through SetGlowing, which ignores a request for the state it is already in.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>A worn glow. On the avatar it shows only after they have stood still for a while.</summary>
public sealed class AuraHolder : Behaviour
{
    public GameObject? followerHeadGO;
    public GameObject? followerTorsoGO;
    public float secondsToGlowOnAvatar = 5;
    public float secondsToFadeInGlow = 1;
    public bool isAvatarPreview;

    /// <summary>
    /// Filled with TryAdd, so the first alpha seen is kept. If the aura is enabled again while
    /// faded out, the 0 does not replace the alpha it should return to.
    /// </summary>
    readonly Dictionary<SpriteRenderer, float> originalAlphaValues = [];
    List<ParticleEmitter> particles = [];
    List<MeshRenderer> meshRenderers = [];
    AvatarController? parentAvatarController;
    float stillSince;
    bool isGlowing;

    public bool isAvatarAura => parentAvatarController != null;

    static bool AreAurasOn => FeatureFlags.IsFlagEnabled("fashion_auras");

    public void StartAura() => SetGlowing(true, secondsToFadeInGlow);

    public void StopAura() => SetGlowing(false, secondsToFadeInGlow);

    protected override void OnEnable()
    {
        if (!AreAurasOn)
            return;

        parentAvatarController = GetComponentInParent<AvatarController>();
        particles = GetComponentsInChildren<ParticleEmitter>();
        meshRenderers = GetComponentsInChildren<MeshRenderer>();
        Pin(followerHeadGO, "face");
        Pin(followerTorsoGO, "torso");
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>())
            originalAlphaValues.TryAdd(sprite, sprite.Alpha);

        // Assumes the parts start visible. It must be true before the call below, or SetGlowing
        // would see no change and leave them showing.
        isGlowing = true;
        stillSince = Time.UnscaledNow;
        if (isAvatarAura && !isAvatarPreview)
            SetGlowing(false, seconds: 0);
    }

    protected override void OnFrame()
    {
        if (parentAvatarController == null || isAvatarPreview)
            return;

        if (parentAvatarController.IsWalking)
        {
            stillSince = Time.UnscaledNow;
            StopAura();
        }
        else if (MathF.Floor(Time.UnscaledNow - stillSince) > secondsToGlowOnAvatar)
            StartAura();
    }

    protected override void OnDisable() => particles.ForEach(emitter => emitter.Stop(clear: true));

    void Pin(GameObject? follower, string bone)
    {
        if (follower != null && GetComponentInParent<SkeletonRenderer>() is { } figure)
            follower.GetOrAddComponent<BoneFollower>().FollowBone(figure, bone);
    }

    /// <summary>
    /// Only sprites fade over the given seconds; meshes switch at once, and emitters are started or
    /// stopped.
    /// </summary>
    void SetGlowing(bool glowing, float seconds)
    {
        if (isGlowing == glowing || !AreAurasOn)
            return;

        isGlowing = glowing;
        foreach (var (sprite, alpha) in originalAlphaValues)
            sprite.TweenAlpha(glowing ? alpha : 0, seconds);
        foreach (var mesh in meshRenderers)
            mesh.Enabled = glowing;
        foreach (var emitter in particles)
        {
            if (glowing)
                emitter.Play();
            else
                emitter.Stop();
        }
    }
}
