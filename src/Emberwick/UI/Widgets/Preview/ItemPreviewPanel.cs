/*
 * Each preview starts in Begin, which clears the last subject and makes sure a camera exists; the
 * subject is then built far away and a framing routine is left in onNextUpdate. OnFrame starts
 * that routine once, and it waits for the subject to settle, sets the camera and ends in
 * AfterCameraPositioning, which makes the panel visible. Begin must come first, since it resets
 * the state that the rest of a preview sets. DestroyPreview takes down both subject and camera,
 * and the next preview makes them anew.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A live picture at the head of the info panel. What it shows stands far from the island, before a camera of its own.</summary>
public sealed partial class ItemPreviewPanel : UIBehaviour
{
    const float PictureSize = 136;
    /// <summary>
    /// Finer than the picture, which may be magnified: at 2.5 times, 136 becomes 340, still under
    /// 384.
    /// </summary>
    const int TextureSize = 384;
    /// <summary>
    /// A friend is not measured and centred as items are, so a fixed drop and view size place the
    /// figure.
    /// </summary>
    const float FriendDrop = 2.5f;
    const float FriendViewSize = 1.8f;

    RawImage previewImage = null!;
    Image nonItemImage = null!;
    CanvasGroup canvasGroup = null!;
    /// <summary>
    /// Owned by the panel and destroyed with the preview; null while a sprite is shown or when
    /// nothing could be built.
    /// </summary>
    GameObject? goForPreview;
    /// <summary>
    /// Holds one routine at most: of several previews asked for in one frame, only the last is
    /// framed.
    /// </summary>
    Func<IEnumerator>? onNextUpdate;
    /// <summary>
    /// DestroyPreviewObject sets this back to true, so a preview that needs false must set it after
    /// Begin.
    /// </summary>
    bool shouldRemoveFromWorld = true;

    public static ItemPreviewPanel Build()
    {
        var panel = new ItemPreviewPanel();
        var window = Shape(Theme.Parchment, Theme.SlotRadius)
            .Named("Preview")
            .MinHeight(PictureSize)
            .Holding(
                panel.previewImage = Picture(PictureSize, PictureSize),
                panel.nonItemImage = Icon(size: PictureSize - 32)
            );
        window.With(new Mask()).With(out panel.canvasGroup);
        panel.SetVisible(false);
        return window.GameObject.Add(panel);
    }

    /// <summary>Shows a copy of the item, unless told not to. Only a copy is dyed.</summary>
    public void ShowPreview(
        Item originalItem,
        bool dontClone = false,
        string? lutOverride = null,
        bool underInfoPanel = false
    )
    {
        Begin(showsSprite: false);
        // Begin has just made the panel the first sibling, so this has to follow it.
        if (underInfoPanel)
            Transform.SetAsLastSibling();
        var item = dontClone ? originalItem : originalItem.CopyWithNewInstanceId();
        if (!dontClone && !string.IsNullOrEmpty(lutOverride))
            item.Dye(ConfigData.dyeConfig.lowestDyeRarity, lutOverride);

        // The seed is the original's, so the copy's new instance id does not replace it. If
        // nothing is spawned, no framing is queued and the picture stays off.
        if (
            CollectableItem.InstantiateCollectableItem(item, overrideSeed: originalItem.stableSeed, forPreview: true)
            is not { } spawned
        )
            return;

        var subject = goForPreview = spawned.GameObject;
        ShowAtItsBest(subject, item.Config);
        // A first, rough place; Frame centres it by its measured bounds once the skins have
        // settled.
        Place(subject, GetPreviewObjectBasePosition());
        onNextUpdate = () => AfterSkinUpdate(subject);
    }

    public void ShowPreview(Sprite? sprite, ColorTable? lutInfo = null) => ShowPreview(new SpriteInfo(sprite, lutInfo));

    public void ShowPreview(SpriteInfo spriteInfo)
    {
        Begin(showsSprite: true);
        nonItemImage.SetFromSpriteInfo(spriteInfo);
        // Without a subject the routine skips framing and only waits before showing the panel.
        onNextUpdate = () => AfterSkinUpdate(null);
    }

    /// <summary>
    /// The friend calls back with its own kind, so the panel need not test for it.
    /// </summary>
    public void ShowPreview(IFriend friend) => friend.PreviewFriend(this);

    public void ShowPreview(Friend friend)
    {
        Begin(showsSprite: false);
        if (
            AstralProjectionState.CreatePreviewDummy(GetPreviewObjectBasePosition() + Vector3.Down * FriendDrop, friend)
            is not { } state
        )
            return;

        var dummy = AstralProjection.InstantiateDummy(state);
        dummy.ToggleGlow(false);
        if (FeatureFlags.IsFlagEnabled("player_profiles"))
            dummy.animationController.PauseAnimations(true);
        goForPreview = dummy.GameObject;
        // AfterFriend reads goForPreview when it runs, not now, and gives up if it is gone by
        // then.
        onNextUpdate = AfterFriend;
    }

    public void ShowPreview(NPCFriend npcFriend)
    {
        Begin(showsSprite: false);
        var spirit = goForPreview = Templates
            .Get($"Spirits/{npcFriend.Id}")
            .Instantiate(GetPreviewObjectBasePosition(), Quaternion.Identity, Main.Instance.world.objectsRoot);
        var visuals = spirit.RequireComponent<SpiritBearVisuals>();
        visuals.Init(Main.Instance.effectRNG, new ConfigID(npcFriend.Id.ToString()));
        visuals.ShowNormal();
        visuals.SetIdleAnimationOverride("idle");
        spirit.Ensure<SpiritBearForceUpdater>();
        // The negative x mirrors the spirit. It is scaled before AfterSkinUpdate measures it, so
        // the framing allows for the size.
        spirit.Transform.LocalScale = new Vector3(-0.25f, 0.5f, 0.25f);
        shouldRemoveFromWorld = false;
        onNextUpdate = () => AfterSkinUpdate(spirit);
    }

    public void DestroyPreview()
    {
        // This also stops the running routines, so none is left to use the camera destroyed next.
        DestroyPreviewObject();
        DestroyCamera();
        SetVisible(false);
    }

    protected override void OnFrame()
    {
        if (onNextUpdate is not { } framing)
            return;

        // Cleared before the start, or the framing would begin again in every frame.
        onNextUpdate = null;
        StartRoutine(framing());
    }

    /// <summary>In full colour and ripe, however grey and bare the island is.</summary>
    static void ShowAtItsBest(GameObject subject, CollectableItemConfig config)
    {
        if (subject.GetComponentInChildren<ColorFillEffect>() is { } fill)
        {
            fill.AffectedByColorBlending = false;
            fill.Refresh();
        }
        else
        {
            // Without a ColorFillEffect to switch off blending, each renderer gets the override by
            // itself.
            foreach (var renderer in subject.GetComponentsInChildren<Renderer>())
                ColorFillEffect.ApplyOverrideColorSources(renderer, 1);
        }

        if (subject.GetComponentInChildren<HarvestableItem>() is { } harvest)
        {
            harvest.SetInitialAnimation(true, true, true);
            // Switched off only after its pose is set, so that the component does not go on
            // running in the preview.
            harvest.Enabled = false;
        }

        if (config.animal is { } animal && subject.GetComponentInChildren<AnimalSpineExtra>() is { } coat)
        {
            coat.ApplySkins(animal.skins);
            coat.ClearAndApplyOverrides(animal.luts);
        }
    }

    void Begin(bool showsSprite)
    {
        GameObject.SetActive(true);
        Transform.SetAsFirstSibling();
        Transform.SetAsFirstSibling();
        previewImage.GameObject.SetActive(false);
        // Sprites and friends set no magnification of their own and would keep that of the last
        // item.
        Magnify(1);
        nonItemImage.GameObject.SetActive(showsSprite);
        DestroyPreviewObject();
        CreatePreviewCamera();
    }

    void DestroyPreviewObject()
    {
        if (goForPreview != null)
        {
            // The world may already be gone when the panel is taken down; the object is destroyed
            // either way.
            if (shouldRemoveFromWorld && World.HasInstance)
                World.Instance.RemoveFromWorld(
                    goForPreview,
                    forceRescale: false,
                    unparent: true,
                    worldPositionStays: false
                );
            goForPreview.DestroyProperly();
        }
        (goForPreview, onNextUpdate, shouldRemoveFromWorld) = (null, null, true);

        // A pooled object is still alive after this, and must not be framed.
        StopAllRoutines();
    }

    void AfterCameraPositioning()
    {
        // Begin switched the sprite's image on or off, so exactly one of the two images shows.
        previewImage.GameObject.SetActive(!nonItemImage.GameObject.ActiveSelf);
        SetVisible(true);
    }

    void SetVisible(bool visible)
    {
        // Hiding works by alpha, not by deactivating, so OnFrame and the routines go on while the
        // panel is unseen.
        canvasGroup.Alpha = visible ? 1 : 0;
        canvasGroup.Interactable = canvasGroup.BlocksRaycasts = visible;
    }
}
