/*
 * Shows for how many frames and whole seconds saving has been blocked, with the blockage codes and
 * a colour for the severity. Build creates the widgets and stores them in the component, and
 * OnStart hides the object unless it was asked to show. OnFrame polls the persistence manager,
 * counts while saving is blocked and clears the counters once it is not.
 */
using System.Globalization;
using Emberwick.Save;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>How long saving has been held off, and by what, in a corner of the screen.</summary>
public sealed class SaveTimingUI : Behaviour
{
    public const string TemplatePath = "SaveTimingDebugger";
    /// <summary>
    /// Passing either limit is enough for the hard colour. At 60 frames a second both are reached
    /// after a minute; at 120 the frame limit comes first, after 30 seconds.
    /// </summary>
    const int frameWarnThreshold = 3600;
    const float secondsWarnThreshold = 60.0f;

    public Panel background = null!;
    public Label frames = null!;
    public Label seconds = null!;
    public Label errorCode = null!;
    public Color colNotBlocked = new(0, 1, 0, 1);
    public Color colBlocked = new(1, 0.92156863f, 0.015686275f, 1);
    public Color colHardBlocked = new(1, 0, 0, 1);
    public Color colBlockedAndOptionsOpenable = new(1, 0, 1, 1);
    int frameCounter;
    float timeCounter;
    /// <summary>
    /// Only meaningful while countingTime is true.
    /// </summary>
    float timeCountStart;
    bool countingTime;

    /// <summary>Made by the console to be looked at: it does not hide itself when it starts.</summary>
    public bool showWhenStarted;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        // Created first because the layout below assigns its fields as it is built; With attaches
        // it once they are all set.
        var view = new SaveTimingUI();
        return ScreenCanvas(
                nameof(SaveTimingUI),
                2900,
                Plate(
                        Theme.Leaf,
                        Row(
                            10,
                            Label(Theme.Strong, "Save held:"),
                            view.frames = Label(Theme.Strong).Named("Frames"),
                            view.seconds = Label(Theme.Strong).Named("Seconds"),
                            view.errorCode = Label(Theme.Caption).Named("ErrorCode")
                        )
                    )
                    .Also(plate => view.background = plate.RequireComponent<Panel>())
                    .At(Anchor.BottomRight, 12)
            )
            .With(view);
    }

    protected override void OnStart()
    {
        // Read once, so showWhenStarted has to be set before the component starts.
        if (!showWhenStarted)
            GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var persistence = SavePersistenceManager.Instance;
        if (persistence.SavingBlocked)
        {
            errorCode.Text = persistence.DebugBlockageAsErrorCodes;
            frameCounter++;
            // The start is set back by one frame, so the first blocked frame already counts its
            // own length, as frameCounter does.
            if (!countingTime)
                (timeCountStart, countingTime) = (Time.UnscaledNow - Time.UnscaledDelta, true);
            // Unscaled time keeps counting while the game is paused or slowed.
            timeCounter = Time.UnscaledNow - timeCountStart;
            // The order decides: being able to open the options while saving is blocked outranks
            // both limits. Without a GameUI only the counters choose.
            background.Color =
                GameUI.HasInstance && !GameUI.Instance.ShouldntOpenOptions() ? colBlockedAndOptionsOpenable
                : timeCounter > secondsWarnThreshold || frameCounter > frameWarnThreshold ? colHardBlocked
                : colBlocked;
        }
        else
        {
            (frameCounter, timeCounter, countingTime) = (0, 0, false);
            background.Color = colNotBlocked;
            errorCode.Text = "";
        }
        frames.Text = frameCounter.ToString(CultureInfo.InvariantCulture);
        // The cast cuts off the fraction: 59.9 is shown as 59.
        seconds.Text = ((int)timeCounter).ToString(CultureInfo.InvariantCulture);
    }
}
