/*
 * Shows one text out of a list and lets the player step through it with arrows. Clicks pass
 * through OnLeft, OnRight, OnDown and OnUp into SetDisplayIndex, which clamps the index, refreshes
 * arrows and text, and tells listeners of a change. The list belongs to the caller as well, so
 * edits on either side are shared.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Picks one of several values by stepping left and right, or by a tenth of them at a time.</summary>
public sealed class GamepadDropdown : Behaviour
{
    const float ArrowSize = 34;

    public Button leftButton = null!;
    public Button rightButton = null!;
    public Button upButton = null!;
    public Button downButton = null!;
    public LocalizedLabel textDisplay = null!;
    /// <summary>
    /// OnCreate reads this to show or hide the outer arrows; changing it later leaves them as they
    /// are.
    /// </summary>
    public bool UpDownButtonsEnabled;

    List<string> options = [];
    int currIndex;

    public UIEvent<int> onValueChanged { get; } = new();

    public static GamepadDropdown Build(bool upDown = false, float textWidth = 170)
    {
        var picker = new GamepadDropdown { UpDownButtonsEnabled = upDown };
        Row(
                6,
                picker.downButton = Arrow("chevron-down", "Fewer"),
                picker.leftButton = Arrow("chevron-left", "Previous"),
                picker.textDisplay = Label<LocalizedLabel>(Theme.Strong).OneLine().Centered().Width(textWidth),
                picker.rightButton = Arrow("chevron-right", "Next"),
                picker.upButton = Arrow("chevron-up", "More")
            )
            .Named("Picker")
            .With(new Panel { Color = Color.Clear, Radius = ArrowSize / 2 })
            .With(picker);
        return picker;

        static Button Arrow(string icon, string name) =>
            RoundButton(icon, ArrowSize, Theme.Amber).Named(name).Also(button => button.IsNavigable = false);
    }

    public int GetOptionsCount() => options.Count;

    public int GetDisplayIndex() => currIndex;

    public bool IsUpDownButtonsEnabled() => UpDownButtonsEnabled;

    /// <summary>Keeps the list itself, and empties it in <see cref="ClearOptions"/>.</summary>
    public void AddOptions(List<string> newOptions, int startingIndex = 0)
    {
        options = newOptions;
        // Set beforehand so that SetDisplayIndex sees no change and stays silent. A start out of
        // range still raises the event: 9 among 5 options is clamped to 4.
        currIndex = startingIndex;
        SetDisplayIndex(startingIndex);
    }

    public void ClearOptions()
    {
        textDisplay.Text = "";
        currIndex = -1;
        options.Clear();
    }

    public void SetDisplayIndex(int index)
    {
        int previous = currIndex;
        int last = options.Count - 1;
        // The lower bound is applied last, so an empty list, where last is -1, gives 0 and
        // disables all four arrows. Steps past either end stop there and do not wrap.
        currIndex = Math.Max(0, Math.Min(index, last));

        leftButton.Interactable = downButton.Interactable = currIndex > 0;
        rightButton.Interactable = upButton.Interactable = currIndex < last;
        if (options.Count > 0)
            textDisplay.Text = options[currIndex];
        // Raised last, so listeners find the index, arrows and text already updated.
        if (currIndex != previous)
            onValueChanged.Invoke(currIndex);
    }

    public void OnLeft(int delta = 1) => SetDisplayIndex(currIndex - delta);

    public void OnRight(int delta = 1) => SetDisplayIndex(currIndex + delta);

    public void OnDown(float percent = 0.1f) => OnLeft(PageSize(percent));

    public void OnUp(float percent = 0.1f) => OnRight(PageSize(percent));

    protected override void OnCreate()
    {
        leftButton.OnClick(() => OnLeft());
        rightButton.OnClick(() => OnRight());
        upButton.OnClick(() => OnUp()).GameObject.SetActive(UpDownButtonsEnabled);
        downButton.OnClick(() => OnDown()).GameObject.SetActive(UpDownButtonsEnabled);
        Terms.LanguageChanged += Realign;
    }

    /// <summary>
    /// The event is static and would otherwise keep calling a destroyed picker.
    /// </summary>
    protected override void OnDestroy() => Terms.LanguageChanged -= Realign;

    /// <summary>
    /// Rounds down but moves at least one: at 0.1, 45 options give 4 and 5 options give 1.
    /// </summary>
    int PageSize(float percent) => Math.Max(1, (int)(options.Count * percent));

    void Realign() => textDisplay.InitAlignment(isFirstTime: false);
}
