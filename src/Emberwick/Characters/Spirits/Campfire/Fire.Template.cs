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
        PropParts.AddSolid(root, Vector2.One);
        CharacterParts.AddThrowTarget(root, width: 1.8f, height: 3);
        fire.BuildFlame(root.AddChild("Flame"));

        // Last, so that a search of the fire's children finds its own doorstep and light before the home's.
        fire.BuildCampSite(root);
        return root;
    }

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
