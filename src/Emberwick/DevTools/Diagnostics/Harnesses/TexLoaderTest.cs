/*
 * Spawns sprites at random places and drives the texture loader from a panel of buttons. OnStart
 * instantiates the panel built by BuildPanel and hands it to Wire, which finds the controls by
 * object name and connects them. OnFrame then keeps the captions and counts in step with the
 * loader. Spawn and Reset share the list of spawned renderers, which Reset needs to know what to
 * destroy.
 */
using Emberwick.Presentation;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>
/// A panel for trying the texture loader by hand: sprites spawned with loading on demand or up front, the loader
/// paused or slowed, and its counts.
/// </summary>
public sealed class TexLoaderTest : Behaviour
{
    public const string PanelTemplatePath = "DevTools/TexLoaderTest";

    public List<CustomSprite> CustomSprites = [];
    public Template template = null!;
    public List<CustomSpriteRenderer>? CustomSpriteRenderer;
    public SpriteLoading CustomSpriteSettings = new();

    /// <summary>How spawned sprites get their texels: through the loader, a few a frame, or all at once.</summary>
    public sealed class SpriteLoading
    {
        public bool isLoadingTexturesOnDemand = true;
    }

    /// <summary>
    /// These three are set by Wire and used by OnFrame without a null check, so the panel must be
    /// wired before the first frame is handled.
    /// </summary>
    Button pauseButton = null!;
    Button slowButton = null!;
    Label stats = null!;

    protected override void OnStart()
    {
        Jot.Initialize();
        Jot.SetMsgEnabled("textureloader", true);
        Jot.SetMsgEnabled("resourceloader", true);
        Templates.Get(PanelTemplatePath).Instantiate(adjust: (GameObject panel) => Wire(panel));
    }

    protected override void OnFrame()
    {
        // Checked before Instance is read: without a loader the pause and slow buttons and the
        // counts are hidden, and nothing below runs.
        var hasLoader = TextureLoader.HasInstance;
        pauseButton.GameObject.SetActive(hasLoader);
        slowButton.GameObject.SetActive(hasLoader);
        stats.GameObject.SetActive(hasLoader);
        if (!hasLoader)
            return;
        var loader = TextureLoader.Instance;
        pauseButton.Caption().Text = "tex loader pause: " + (loader.IsPaused ? "Yes" : "No");
        slowButton.Caption().Text = "tex loader slow: " + (loader.IsFakeSlow ? "Yes" : "No");
        stats.Text = loader.FormatStats("");
    }

    public void Spawn()
    {
        // The list is made at the first spawn and grows with later ones until Reset empties it.
        CustomSpriteRenderer ??= [];
        foreach (var sprite in CustomSprites)
        {
            var instance = PrefabPoolManager.CreateInstance(template, position: RandomPos());
            // Inactive children are searched too, and the template must hold such a renderer: the
            // result is used without a check.
            var renderer = instance.GetComponentInChildren<CustomSpriteRenderer>(includeInactive: true)!;
            CustomSpriteRenderer.Add(renderer);
            renderer.SetAsset(sprite);
            renderer.Refresh();
            // The renderer has its asset by now. On demand, the loader is given the renderer at
            // normal priority; otherwise the sprite itself goes straight to the cache, past the
            // loader.
            if (CustomSpriteSettings.isLoadingTexturesOnDemand)
                TextureLoader.Instance.Preload(renderer, isLowPrio: false);
            else
                SpriteCache.Preload(sprite.Sprite);
        }
    }

    public void Reset()
    {
        // Before any spawn the list may be null; then nothing is destroyed, but the sprite cache
        // is still cleared. The list is emptied only after the loop, as it must not change while
        // it is enumerated.
        foreach (var renderer in CustomSpriteRenderer ?? [])
            if (renderer != null)
                Objects.Destroy(renderer.GameObject);
        CustomSpriteRenderer?.Clear();
        SpriteCache.Clear();
    }

    public static Vector3 RandomPos() => new(Dice.Range(-10f, 10f), Dice.Range(-10f, 10f), Dice.Range(-10f, 10f));

    void SpawnLoadingOnDemand(bool onDemand)
    {
        // The choice stays in the settings, so a later direct call of Spawn follows the last
        // button pressed.
        CustomSpriteSettings.isLoadingTexturesOnDemand = onDemand;
        Spawn();
    }

    void Wire(GameObject panel)
    {
        // The names looked up here are those given with Named in BuildPanel, not the captions,
        // which OnFrame rewrites. Renaming a control there without changing it here makes its
        // lookup come back empty.
        var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true);
        buttons.Find(button => button.GameObject.Name == "Reset")!.OnClick(Reset);
        buttons.Find(button => button.GameObject.Name == "Async")!.OnClick(() => SpawnLoadingOnDemand(true));
        buttons.Find(button => button.GameObject.Name == "NonAsync")!.OnClick(() => SpawnLoadingOnDemand(false));
        // The loader is looked up at the click, not while wiring, so the panel can be wired before
        // there is one. The handler only flips the flag; the caption follows in OnFrame.
        pauseButton = buttons
            .Find(button => button.GameObject.Name == "Pause")!
            .OnClick(() => TextureLoader.Instance.IsPaused = !TextureLoader.Instance.IsPaused);
        slowButton = buttons
            .Find(button => button.GameObject.Name == "Slow")!
            .OnClick(() => TextureLoader.Instance.IsFakeSlow = !TextureLoader.Instance.IsFakeSlow);
        stats = panel
            .GetComponentsInChildren<Label>(includeInactive: true)
            .Find(label => label.GameObject.Name == "Stats")!;
    }

    [Template(PanelTemplatePath)]
    static GameObject BuildPanel() =>
        ScreenCanvas(
            nameof(TexLoaderTest),
            2000,
            Card(
                    PillButton("reset").Named("Reset"),
                    PillButton("async").Named("Async"),
                    PillButton("non async").Named("NonAsync"),
                    PillButton("tex loader pause: No").Named("Pause"),
                    PillButton("tex loader slow: No").Named("Slow"),
                    Label(Theme.Caption).Named("Stats")
                )
                .At(Anchor.TopLeft, Theme.Margin)
                .Width(280)
        );
}
