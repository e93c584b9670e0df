using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    [Template("Fire")]
    static GameObject Build()
    {
        var root = new GameObject("Fire");
        var fire = root.Add(
            new Fire
            {
                interactionPosition = CharacterParts.AddMeetingPoint(root, 1.7f, -0.1f),
                focusPosition = CharacterParts.AddMarker(root, "Focus", 0.6f, 0.6f),
                speechBubbleTransform = CharacterParts.AddOverhead(root, "Speech", 1.5f),
                tutorializerPosition = CharacterParts.AddOverhead(root, "Hint", 0.5f),
                uiCapsuleCollider = root.AddChild<CapsuleCollider>("Tap area"),
                stonesTapArea = root.AddChild<CapsuleCollider>("Stones tap area"),
                AudioIgnited = AddAmbience(root, "fire/burning"),
                AudioExtinguished = AddAmbience(root, "fire/cold"),
                debugText = Label(Theme.Floating),
            }
        );
        (fire.uiCapsuleCollider.IsTrigger, fire.uiCapsuleCollider.GameObject.Layer) = (true, Layer.UI);
        (fire.stonesTapArea.IsTrigger, fire.stonesTapArea.GameObject.Layer) = (true, Layer.UI);
        WorldCanvas("Debug", 0, fire.debugText)
            .Transform.SetParent(fire.tutorializerPosition, keepWorldPlacement: false);
        PropParts.AddSolidBox(root, RingHalfWidth, RingFront, RingBack);
        PropParts.AddKeptOffGround(root, FootprintHalfWidth, FootprintFront, FootprintBack);
        CharacterParts.AddThrowTarget(root, width: 1.8f, height: 3);
        fire.BuildFlame(root.AddChild("Flame"));

        // Last, so that a search of the fire's children finds its own doorstep and light before the home's.
        fire.BuildCampSite(root);
        return root;
    }

    /// <summary>
    /// Half the width of the ground that paths keep off round the fire, and how far it reaches in front and behind, in
    /// world units: the ring of stones, with room beside it for half a duckling, and behind it the foot of the flame.
    /// In front it reaches as far as a duckling stands tall, the ground's depth being drawn at half its length: one
    /// that stood nearer covered the front stones with its body, its head at the foot of the flame. The solid under
    /// the fire is only its middle, and the camp's ducklings walked up onto the stones and stood in the flame.
    /// </summary>
    const float FootprintHalfWidth = 1.15f;
    const float FootprintFront = 1.45f;
    const float FootprintBack = 1.4f;

    /// <summary>
    /// Half the width of the fire's solid, and how far it reaches in front and behind, in the units of the screen. Her
    /// feet, walked by the keys or a stick, stop round the ring by its drawing (<see cref="KeepOffTheStones"/>): the
    /// solid was that stop, a box, and its square front stopped her well short of the stones off the ring's middle. It
    /// now stands within the ground where she stops, by her own width and depth and the few hundredths by which the
    /// island's laying out moves a solid's corners, so that she never meets it; it lies within the ground that paths
    /// keep off, and has four corners, so that walks to a click go as they went, and laying out the island asks chance
    /// for as many corners.
    /// </summary>
    const float RingHalfWidth = 0.7f;
    const float RingFront = -0.1f;
    const float RingBack = 0.31f;

    [Template("Fire/homebaseHolder")]
    static GameObject BuildHomebaseHolder() =>
        new GameObject("homebaseHolder").AddComponent<HomebaseUpgradeVisualRoot>().GameObject;

    static GameObject AddAmbience(GameObject root, string sound)
    {
        GameObject ambience = root.AddChild(sound.Replace('/', ' '));
        ambience.Add(new AudioEventAt { eventName = sound, isSpatial = true });
        ambience.SetActive(false);
        return ambience;
    }

    void BuildFlame(GameObject flame)
    {
        fireSortingGroup = flame.AddComponent<SortingGroup>();
        skeletonAnimation = Upright.AddRig(flame, FireAnimationConfig.Rig);
        skeletonAnimation.Material.FullLit = true;
        skeletonAnimation.RequireComponent<ColorFillEffect>().colorationOverride = 1;

        Effects = flame.AddChild("Effects");
        EffectsNormal = Effects.AddChild("Normal");
        EffectsLevelUp = Effects.AddChild("Level up");
        FlickeringLight.AddTo(Effects, radius: 8);
        ParticleRecipes.Embers.At(0.9f).AddTo(EffectsNormal);
        ParticleRecipes.Embers.Scaled(1.6f).Stream(24).At(1.2f).AddTo(EffectsLevelUp);
        ParticleRecipes.Rays.Over(1.6f, 0.8f).Stream(8).AddTo(EffectsLevelUp);
        Effects.SetActive(false);
    }

    void BuildCampSite(GameObject root)
    {
        GameObject site = CharacterParts.AddMarker(root, "Camp", -2.8f, 1.8f).GameObject;
        homebaseUpgradeFocusPosition = CharacterParts.AddMarker(site, "Focus", 1.2f, 0.2f);
        homebaseUpgradeParticles = HomebaseUpgradeParticles.AddTo(site);
        homebaseContainer = site.AddChild("Home").Transform;
        homebaseHolder = Templates.Get("Fire/homebaseHolder");
    }
}
