/*
 * Console commands that act on the spirits in the scene, dye the active item or hide spoilers, and
 * a coroutine that clicks through dialogs. The commands that need one spirit ask
 * FindClosestComponent for it and stop when there is none. Checks come before the first change, so
 * a refused command leaves things as they were. ProcessDialog is no command: its caller must step
 * the iterator, which acts once and then waits.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Spirits made to celebrate, dance or look themselves again; the held item dyed; spoilers hidden.
public static partial class Cheats
{
    /// <summary>
    /// NoSpoilers finds the object by this exact text, brackets and numbers included; when no
    /// object has the name, that step is skipped without a message.
    /// </summary>
    public const string EndgameBoatTile = "endgame_boatTile ((-5, -2, 0))";

    [ConsoleMethod("bear_celebrate_screen", "Makes the bears on screen celebrate")]
    public static void BearCelebrate() => Spirit.AllOnscreenSpiritsCelebrate(null, float.NaN);

    [ConsoleMethod("dance_party", "Have a dance party around the nearest spirit")]
    public static void HaveDanceParty()
    {
        if (FindClosestComponent<Spirit>() is not { } spirit)
        {
            Log.Info("There is no spirit here to dance around");
            return;
        }
        spirit.SetFacingDirection(facingRight: true);
        DanceParty.HaveDanceParty(spirit);
    }

    [ConsoleMethod("dye_active_item", "Applies a LUT to the active item")]
    public static void DyeActiveItem(string dyeRarityStr, string dyeLUT)
    {
        if (Player.Inventory.ActiveItem is not { } item)
        {
            Log.Info("DyeActiveItem: there's no active item");
            return;
        }
        var rarity = Tag.Create(dyeRarityStr);
        // Two refusals are kept apart so that the log tells them from each other: a rarity the
        // config doesn't list, and a listed one that this item won't take.
        if (!ConfigData.dyeConfig.dyeRarityMatchings.ContainsKey(rarity))
        {
            Log.Info("DyeActiveItem: unknown/invalid dye rarity: " + dyeRarityStr);
            return;
        }
        if (!item.CanBeDyed(rarity))
        {
            Log.Info("DyeActiveItem: the active item can't be dyed using the dye rarity `" + dyeRarityStr + "`");
            return;
        }
        item.Dye(rarity, dyeLUT);
        Log.Info(
            "DyeActiveItem: the active item `"
                + item.configID.Value
                + "` has been dyed with rarity `"
                + dyeRarityStr
                + "` using the LUT `"
                + dyeLUT
                + "`"
        );
    }

    [ConsoleMethod("spirit_visuals_to_normal", "Turn closest spirit visuals to normal")]
    public static void CheatSpiritVisualsToNormal()
    {
        if (FindClosestComponent<Spirit>() is not { } spirit)
            return;
        spirit.visuals.DisableFX();
        spirit.visuals.ShowNormalVisuals();
    }

    [ConsoleMethod("no_spoilers", "Hide stuff that would spoil the game")]
    public static void NoSpoilers()
    {
        // Raised before the loop, so code that reads the flag during the transitions already sees
        // it. It stays raised after the command ends.
        isForcingUngolden = true;
        // A copy is walked, so a transition may change activeSpirits without upsetting the loop.
        foreach (var spirit in Spirit.activeSpirits.Values.ToList())
            spirit.TransitionToSpiritForm(Spirit.SpiritForm.Normal);
        Objects.Find(EndgameBoatTile)?.SetActive(false);
    }

    /// <summary>Clicks through the open dialog, half a second a step, until none is open.</summary>
    public static IEnumerator ProcessDialog()
    {
        // Both conditions are tested again after each wait, since the UI may have gone or the
        // dialog closed meanwhile.
        while (GameUI.HasInstance && GameUI.Instance.InDialog())
        {
            var buttons = Objects.FindAll<DialogButton>();
            buttons.RemoveAll(button => !button.IsActive || !button.GameObject.ActiveInHierarchy);
            // With several usable buttons the first one found is pressed, so a choice isn't
            // weighed.
            if (buttons.Count > 0)
                buttons[0].button.Press();
            else
            {
                // A missing skip object and a missing Button on it both throw, and so share one
                // fallback: clicking the panel itself. The wait stands outside because C# allows
                // no yield return in a try that has a catch.
                try
                {
                    var skip =
                        Objects.Find(DialogPanel.SkipStoryButtonName)
                        ?? throw new InvalidOperationException("there is no " + DialogPanel.SkipStoryButtonName);
                    (
                        skip.GetComponent<Button>()
                        ?? throw new InvalidOperationException(DialogPanel.SkipStoryButtonName + " has no button")
                    ).Press();
                }
                catch (InvalidOperationException fault)
                {
                    Log.Warning($"no skip button so we try to click the dialog: {fault.Message}");
                    Objects.Find<DialogPanel>()?.OnClick();
                }
            }
            yield return Yielders.Get(0.5f);
        }
    }
}
