/*
 * Keeps the visible copy of the item on a stand. DisplayCurrentItem clears the old copy, shows the
 * new one, and then refreshes fading and nearby interactables. The components in the item's prefab
 * decide the style, and the style decides which Show method builds the copy under the stage.
 */
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

public partial class Displayer
{
    /// <summary>
    /// Owned by this stand: ClearDisplayedItem destroys it, and null means nothing is shown.
    /// </summary>
    GameObject? shownCopy;

    /// <summary>How the item on a stand is drawn.</summary>
    public enum SpriteStyle
    {
        UI,
        Paperdoll,
        CustomSpriteRenderer,
        Skeleton,
    }

    public SpriteStyle style { get; private set; }

    public void DisplayCurrentItem()
    {
        // Comes first even when the stand is now empty, so the old copy and the TaggedObjects
        // entry go, and ResetDBAV afterwards deals with the new content only.
        ClearDisplayedItem();
        if (hasItem)
        {
            ShowDisplayedItem();
            // Quest displayers and altars show their item but are not entered in TaggedObjects.
            if (!isQuestDisplayer && !isAltar)
                TaggedObjects.Add(this);
        }
        ResetDBAV();
        CheckNearbyInteractables();
    }

    public void ClearDisplayedItem()
    {
        TaggedObjects.Remove(this);
        Objects.DestroyImmediate(shownCopy);
        shownCopy = null;
    }

    /// <summary>
    /// Overwrites shownCopy without destroying it, so a copy already on show must be cleared first
    /// or it would be left on the stage.
    /// </summary>
    public void ShowDisplayedItem()
    {
        if (itemOnDisplay is not { } item)
            return;

        // May be null when no prefab is found. GetItemStyle then answers UI, the one style that
        // needs no model, which is why the other branches can use model!.
        var model = ResourcesManager.LoadCollectableItemPrefab(item.Config, item.isBroken)?.Prototype;
        // A stand without a DisplayStage shows the item at its own transform.
        var stage = GetComponentInChildren<DisplayStage>()?.Transform ?? Transform;
        style = GetItemStyle(model);
        Jot.Msg(LogTag, "Applying style:", style);
        shownCopy = style switch
        {
            SpriteStyle.Paperdoll => ShowPaperdoll(item, model!, stage),
            SpriteStyle.Skeleton => ShowSkeleton(item, model!, stage),
            SpriteStyle.CustomSpriteRenderer => ShowSprite(item, model!, stage),
            _ => ShowIcon(item, stage),
        };
    }

    /// <summary>What is shown stands under the stand's own root, so it fades with it.</summary>
    public void ResetDBAV() => GetComponent<DontBlockAvatarView>()?.ResetForLinkedObjects();

    /// <summary>
    /// The order decides when a prefab has several of these: one with both a Paperdoll and a
    /// SkeletonRenderer is shown as a Paperdoll. Inactive children count too.
    /// </summary>
    static SpriteStyle GetItemStyle(GameObject? model)
    {
        if (model?.GetComponentInChildren<Paperdoll>(true) != null)
            return SpriteStyle.Paperdoll;
        if (model?.GetComponentInChildren<SkeletonRenderer>(true) != null)
            return SpriteStyle.Skeleton;
        if (model?.GetComponentInChildren<CustomSpriteRenderer>(true) != null)
            return SpriteStyle.CustomSpriteRenderer;

        Jot.Error("Displayer falling back to prototype mode since something went wrong");
        return SpriteStyle.UI;
    }

    static GameObject ShowIcon(Item item, Transform stage)
    {
        var icon = SpriteDatabase.GetCollectableItemUISprite(item.configID, item.isBroken);
        return OnStage(
            stage.GameObject.AddChild<SpriteRenderer>("Icon", picture => picture.Sprite = icon.sprite).GameObject
        );
    }

    /// <summary>
    /// Takes only the config from the model and generates a new doll from it, drawing on
    /// GameplayRNG rather than on the item's stableSeed.
    /// </summary>
    static GameObject ShowPaperdoll(Item item, GameObject model, Transform stage)
    {
        var paperdollID = model.GetComponentInChildren<Paperdoll>(true)!.config;
        Jot.Msg(LogTag, "Displaying paperdoll:", paperdollID, "using displayable item:", item.Config.GetName());

        var paperdoll = stage.GameObject.AddChild<Paperdoll>("Paperdoll", doll => doll.config = paperdollID);
        paperdoll.GenerateSyncIncludingChildren(
            GameState.Current.GameplayRNG,
            new GenericConditionalContext { item = item }
        );
        return paperdoll.GameObject;
    }

    static GameObject ShowSprite(Item item, GameObject model, Transform stage)
    {
        var copy = OnStage(Objects.Clone(model.GetComponentInChildren<CustomSpriteRenderer>(true)!.GameObject, stage));
        CollectableItem.InitLUTonObject(item.Config, copy, item.state?.overrideLut);
        return copy;
    }

    static GameObject ShowSkeleton(Item item, GameObject model, Transform stage)
    {
        var copy = OnStage(Objects.Clone(model.GetComponentInChildren<SkeletonRenderer>(true)!.GameObject, stage));
        var figure = copy.RequireComponent<SkeletonRenderer>();
        var config = item.Config;
        // Animals take their skins and tints from their own config and return early, so
        // overrideLut and the config's lut and skin do not apply to them.
        if (config.animal is { } animal)
        {
            figure.Skeleton.SetSkins("displayed", animal.skins);
            foreach (var tint in animal.luts)
            {
                // Null slots tint every slot, since null != false is true; an empty list tints
                // none. A list holding only "wing" tints that slot alone. Where two tints share a
                // slot, the later one wins.
                foreach (var slot in figure.Skeleton.Slots.Where(slot => tint.slots?.Contains(slot.Name) != false))
                    slot.Table = LUTController.GetLUTInfo(tint.lut);
            }
            return copy;
        }

        // The item's own override goes before the config's lut; with neither, the material keeps
        // its table.
        if ((item.state?.overrideLut ?? config.lut) is { } lut)
            figure.Material.Table = LUTController.GetLUTInfo(lut);
        // Seeded from the item, so the same item gets the same random draws each time it is shown.
        if (config.hasSkin || config.hasSkinTemplate)
            CollectableItem.InitSkinFromConfig(config, figure, new RNG(item.stableSeed));
        return copy;
    }

    // The stage faces the camera already. Drawn after the stand, the copy is never hidden by it.
    static GameObject OnStage(GameObject copy)
    {
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        // The Renderer must sit on the copy itself, which is why callers clone the renderer's own
        // object and not the whole model.
        var renderer = copy.RequireComponent<Renderer>();
        (renderer.SortingLayer, renderer.SortingOrder) = (SortingLayer.Default, 1);
        return copy;
    }
}

/// <summary>Marks the place on a stand where its item is shown.</summary>
public sealed class DisplayStage : Component;
