/*
 * Builds the theatre stage for StageFlashbackSequencer: two spotlight patches and one costar
 * figure that is dressed anew for each character. The root is still inactive when it is returned.
 */
using Emberwick.Characters;

namespace Emberwick.Activities;

public sealed partial class StageFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Stage";

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("StageFlashback");
        root.SetActive(false);
        var costar = FlashbackTemplates.SmokeBear(root.AddChild("Costar"), Color.White);

        // The figure is scaled down to a quarter on stage; its picture is drawn four times as large to match.
        costar.Transform.GetChild(0).LocalScale = new Vector3(1 / DEFAULT_BEAR_SCALE, 0.5f / DEFAULT_BEAR_SCALE, 1);
        // The sequencer works through this component: it dresses, fades and animates the figure
        // with it.
        var visuals = costar.GetComponentInChildren<SpiritBearVisuals>()!;
        var light = Color.Rgb(0xfff6e3, 1);
        root.Add(
            new StageFlashbackSequencer
            {
                mainSpiritSpotlight = FlashbackTemplates.Patch(root, "MainSpotlight", light, new Vector2(4, 1.8f), -50),
                propSpotlight = FlashbackTemplates.Patch(root, "PropSpotlight", light, new Vector2(4, 1.8f), -50),
                secondarySpiritVisuals = visuals,
            }
        );
        // The figure stays hidden until ActivateCostar has found a record, a skin and a character
        // for it.
        visuals.GameObject.SetActive(false);
        return root;
    }
}
