/*
 * Lists how far each spirit's story has come, in two columns, and writes the same text to the log.
 * SupportScreen.Init calls Fill, which takes its lines from GetSupportDebugState, splits them
 * between the labels and puts the latest game time seen on top. GetSupportDebugState is static and
 * reads only the current game state, so it can be called without the screen.
 */
using System.Globalization;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>For support: each spirit's story step, and the day it was reached.</summary>
public sealed class ProgressDebugScreen : SupportScreen
{
    const string DateFormat = "yyyy-MM-dd";

    public Label leftText = null!;
    public Label rightText = null!;

    [Template("UI/ProgressDebugScreen")]
    static GameObject Build()
    {
        var screen = new ProgressDebugScreen();
        return Modal(
                Window(
                        Label(Theme.Heading, "Progress"),
                        screen.closeButton = CloseButton(),
                        Row(
                            24,
                            screen.leftText = Label(Theme.Body).Named("Left").Prefer(300),
                            screen.rightText = Label(Theme.Body).Named("Right").Prefer(300)
                        )
                    )
                    .At(Anchor.Center)
            )
            .Named(nameof(ProgressDebugScreen))
            .With(screen);
    }

    protected override void Fill()
    {
        var text = string.Join("\n", GetSupportDebugState());
        // Lines from the one starting with "sunflower" onwards go to the right column, so the
        // split rests on the order of SpiritsByID. The right part keeps its leading newline: its
        // first row is blank beside "Max Datetime", and the log can join both parts as they are.
        int split = text.IndexOf("\nsunflower", StringComparison.Ordinal);
        var (left, right) = split < 0 ? (text, "") : (text[..split], text[split..]);
        var maxSeen = TimeController.State?.maxSeenGameTime ?? default;
        left = "Max Datetime: " + maxSeen.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "\n" + left;
        (leftText.Text, rightText.Text) = (left, right);
        Log.Info("*** Progress Debugging ***\n" + left + right);
    }

    public static List<string> GetSupportDebugState()
    {
        var lines = new List<string>();
        var journal = GameState.Current.EventJournal;
        foreach (var state in GameState.Current.SpiritsByID.Values)
        {
            var id = state.characterID.Value;
            int step = state.storyController.storyStep;
            // A negative step is left out, as are the characters in NON_BEARS; step 0 is listed.
            if (NPCs.NON_BEARS.Contains(id) || step < 0)
                continue;
            // Takes what follows the last underscore: "a_b_rose" gives "rose". An id without one
            // gives index -1, so the slice starts at 0 and keeps it whole. The journal lookup
            // needs the full id.
            var shortName = id[(id.LastIndexOf('_') + 1)..];
            // Seconds since the Unix epoch, or EventJournal.Never, which prints as N/A; a real
            // time goes through GetShiftedDate before it is formatted.
            double when = journal.GetLastTimestamp("storyStep_" + id);
            lines.Add(
                when == EventJournal.Never
                    ? $"{shortName}, {step}, N/A"
                    : $"{shortName}, {step}, {TimeController.GetShiftedDate(DateTime.UnixEpoch.AddSeconds(when)).ToString(DateFormat, CultureInfo.InvariantCulture)}"
            );
        }
        return lines;
    }
}
