/*
 * Drives a full-screen vignette material through tweens and, unless standalone, also hides HUD
 * elements and overrides the camera while it is up. Build makes the overlay inactive; each Show
 * that is accepted adds one to a count, and the Hide that uses up the last one puts everything
 * back. Show hands over to Open, which tweens the material to its resting look and then starts the
 * endless loop in Breathe. Both store their tween in one field, so killing that field stops
 * whichever is running.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Darkens the edges, clears the HUD and brings the camera in for a conversation. Shows and hides are counted.</summary>
public sealed class VignetteShader : Behaviour
{
    /// <summary>
    /// Has to stay a compile-time constant, because Show uses it as a default parameter value.
    /// </summary>
    public const GameUI.HideableHUDElements elementsToHide =
        GameUI.HideableHUDElements.BackpackInventory
        | GameUI.HideableHUDElements.QuestLog
        | GameUI.HideableHUDElements.BottomLeftGroup;

    const string LogTag = "camera";
    const string ColorProperty = "_Color";
    const string ClearProperty = "_ClearRadius";
    const string GradientProperty = "_GradientRadius";

    const float clearRadius = 0.2f;
    const float gradientRadius = 1;
    const float clearRadiusScaleUp = 0.4f;
    const float scaleUpTime = 2;
    const float waitAtScaleUpTime = 0.2f;
    const float scaleDownTime = 3;
    const float waitAtScaleDownTime = 0.5f;

    static readonly Color color = new(0.172f, 0.258f, 0.36f, 0.8f);

    /// <summary>Only darkens, leaving the HUD and the camera alone.</summary>
    public bool standalone;

    readonly Material material = new(ShaderEffect.Vignette);
    Tween? animation;
    /// <summary>
    /// Starts at negative infinity so that the first Show cannot pass for a continuation and does
    /// fade in.
    /// </summary>
    float lastActive = float.NegativeInfinity;
    int showCount;
    /// <summary>
    /// Written only when Show activates the overlay, so Hide restores the set that was hidden; a
    /// nested Show with another set does not change it.
    /// </summary>
    GameUI.HideableHUDElements hiddenElements;

    public static VignetteShader Build(bool standalone = false)
    {
        // The flag is set before the component is attached because OnCreate reads it.
        var vignette = new VignetteShader { standalone = standalone };
        Overlay()
            .Named("Vignette")
            .With(new RawImage { Material = vignette.material })
            .Untouchable()
            .With(vignette)
            .Hidden();
        return vignette;
    }

    public void Show(CameraOverrideSettings? cameraSettings, GameUI.HideableHUDElements hideThese = elementsToHide)
    {
        // A Show refused here is not counted and changes nothing.
        if (!standalone && Main.Instance.cameraController.IsFadedToBlack())
            return;

        // One menu handing over to the next in a single frame should not blink.
        bool isContinuing = GameObject.ActiveSelf || lastActive >= Time.Now;
        if (!GameObject.ActiveSelf && !standalone)
            GameUI.Instance.SetHUDElementVisibility(false, hiddenElements = hideThese);
        GameObject.SetActive(true);
        showCount++;

        if (cameraSettings == null)
            Jot.Msg(LogTag, "VignetteShader using npc settings since settings were null");
        // The fallback applies to standalone vignettes too, since the fade length below comes from
        // these settings.
        cameraSettings ??= Main.Instance.cameraController.config.npcConversationSettings;
        if (!standalone)
        {
            Jot.Msg(LogTag, "Step 1: VignetteShader applying camera settings");
            Main.Instance.cameraController.SetDesiredCameraSettings(cameraSettings);
        }
        Open(cameraSettings.lerpTimeSeconds, fadesIn: !isContinuing);
    }

    public void Hide() => Hide(resetCamera: true);

    public void Hide(bool resetCamera)
    {
        // With a count of 2 this drops to 1 and returns; with 1 it reaches 0 and goes on. At 0 the
        // first test fails, so the count never goes negative and the rest still runs.
        if (showCount > 0 && --showCount > 0)
            return;

        if (GameObject.ActiveSelf && !standalone)
            GameUI.Instance.SetHUDElementVisibility(true, hiddenElements);
        Jot.Msg(LogTag, "Step 1: VignetteShader Hide applying camera settings");
        if (resetCamera && !standalone)
            Main.Instance.cameraController.ResetCameraToDefault();
        GameObject.SetActive(false);
        animation?.Kill();
        lastActive = Time.Now;
    }

    protected override void OnCreate()
    {
        // A standalone vignette does not listen for the shop closing, so its owner has to call
        // Hide.
        if (!standalone)
            GameEvents.ShopUIClosed.AddListener(Hide);
    }

    protected override void OnDestroy() => GameEvents.ShopUIClosed.RemoveListener(Hide);

    void Open(float seconds, bool fadesIn)
    {
        // When continuing, the material keeps its current values and the tweens carry on from
        // there.
        if (fadesIn)
        {
            material.SetColor(ColorProperty, color.WithAlpha(0));
            material.SetFloat(ClearProperty, 1);
            material.SetFloat(GradientProperty, 2);
        }

        // Without this, a running Breathe loop would go on writing the clear radius against the
        // new tween.
        animation?.Kill();
        animation = Tween
            .Sequence()
            .Append(
                Tween
                    .To(
                        () => material.GetColor(ColorProperty),
                        value => material.SetColor(ColorProperty, value),
                        color,
                        seconds
                    )
                    .Eased(Ease.InOutCubic)
            )
            .Join(Move(ClearProperty, clearRadius, seconds))
            .Join(Move(GradientProperty, gradientRadius, seconds))
            .AppendInterval(seconds)
            .BoundTo(GameObject)
            .OnComplete(Breathe);
    }

    /// <summary>
    /// One cycle takes 2 + 0.2 + 3 + 0.5 = 5.7 seconds and ends at the radius Open left, 0.2, so
    /// the loop repeats without a jump.
    /// </summary>
    void Breathe() =>
        animation = Tween
            .Sequence()
            .Append(Move(ClearProperty, clearRadiusScaleUp, scaleUpTime))
            .AppendInterval(waitAtScaleUpTime)
            .Append(Move(ClearProperty, clearRadius, scaleDownTime))
            .AppendInterval(waitAtScaleDownTime)
            .Looping()
            .BoundTo(GameObject);

    Tween Move(string property, float to, float seconds) =>
        Tween
            .To(() => material.GetFloat(property), value => material.SetFloat(property, value), to, seconds)
            .Eased(Ease.InOutCubic);
}
