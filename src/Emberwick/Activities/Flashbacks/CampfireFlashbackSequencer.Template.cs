/*
 * Assembles the campfire scene under an inactive root and wires the parts into the sequencer's
 * public fields. The parts are grouped so that the sequencer can move and switch each group as a
 * whole: PlaceTheScene positions them round the main spirit, LightTheFire shows the fire and the
 * wood, and ActivateCostar shows the smoke. A new part needs a field here and a place in those
 * steps, as well as in the shutdown that hides them.
 */
using Emberwick.Characters;
using Emberwick.Presentation;

namespace Emberwick.Activities;

public sealed partial class CampfireFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Campfire";

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("CampfireFlashback");
        root.SetActive(false);
        var smokeBear = FlashbackTemplates.SmokeBear(root.AddChild("SmokeBear"), Color.Rgb(0xe6def5, 0.8f));
        var fire = root.AddChild("Fire");
        var flame = Upright.AddRig(fire, "fire", clip: "burn");
        flame.Material.FullLit = true;
        flame.RequireComponent<ColorFillEffect>().colorationOverride = 1;
        // The flame gets its layer here because setup lifts only the spirit, the avatar and the
        // companion over the black. The sorting group sits on the flame's parent, not on the
        // flame.
        flame.Transform.Parent!.RequireComponent<SortingGroup>().SortingLayer = SortingLayer.FadeToBlack;

        var sequencer = root.Add(
            new CampfireFlashbackSequencer
            {
                fireBaseActor = FireBase(root),
                fireActor = fire,
                smokeBearActor = smokeBear,
                smokeBearVisuals = smokeBear.GetComponentInChildren<SpiritBearVisuals>()!,
                enviroment = Surroundings(root),
                ground = FlashbackTemplates.Patch(root, "Ground", Color.Rgb(0x6a4238, 1), new Vector2(17, 7), -60),
                mainActorShadow = FlashbackTemplates.Shadow(root, "MainShadow", 1.3f),
                playerShadow = FlashbackTemplates.Shadow(root, "PlayerShadow", 0.9f),
                companionShadow = FlashbackTemplates.Shadow(root, "CompanionShadow", 0.7f),
            }
        );
        // Hidden until their cue: setup switches on the fire, its base and the wood, while the
        // smoke waits for ActivateCostar.
        foreach (var actor in (GameObject[])[sequencer.fireBaseActor, fire, smokeBear, sequencer.enviroment])
            actor.SetActive(false);
        return root;
    }

    /// <summary>The warm ring of light that the fire throws on the ground.</summary>
    static GameObject FireBase(GameObject root)
    {
        var fireBase = root.AddChild("FireBase");
        var glow = FlashbackTemplates.Patch(fireBase, "Glow", Color.Rgb(0xffb03b, 0.35f), new Vector2(6, 2.6f), -50);
        // The glow itself stays on, so switching its parent, fireBaseActor, is enough to show or
        // hide it.
        glow.GameObject.SetActive(true);
        return fireBase;
    }

    /// <summary>A clearing at the edge of the wood, as it was on the night.</summary>
    static GameObject Surroundings(GameObject root)
    {
        // The props hang from this one node, which the sequencer places at the fire's position and
        // switches on and off.
        var wood = root.AddChild("Enviroment");
        FlashbackTemplates.Prop(wood, "scenery_pine_tall", new Vector2(-2.5f, 5.5f));
        FlashbackTemplates.Prop(wood, "scenery_pine", new Vector2(2.8f, 4.8f), 0.9f);
        FlashbackTemplates.Prop(wood, "scenery_birch", new Vector2(-7.5f, 4.2f), 0.85f);
        FlashbackTemplates.Prop(wood, "scenery_stump", new Vector2(6.2f, 1.2f));
        FlashbackTemplates.Prop(wood, "scenery_fern", new Vector2(-6.2f, -1.6f));
        FlashbackTemplates.Prop(wood, "scenery_rocks", new Vector2(1.6f, -2.6f), 0.8f);
        FlashbackTemplates.Prop(wood, "scenery_tuft", new Vector2(5.5f, -2.2f));
        return wood;
    }
}
