/*
 * Adds a tool vignette to a bare object and collects the faults logged meanwhile, expecting one
 * for each of three absent references.
 */
namespace Emberwick.Tests;

public sealed class MissingPartsTests
{
    [Fact]
    public void A_tool_vignette_made_without_its_frame_and_labels_says_which_it_lacks()
    {
        using var game = TestGame.LoadConfig();
        var logged = new List<string>();
        void Hear(LogEntry entry)
        {
            if (entry.IsFault)
                logged.Add(entry.Message);
        }
        Log.Written += Hear;
        try
        {
            new GameObject("Bare vignette").AddComponent<ToolModeVignette>();
        }
        finally
        {
            // Runs even if adding the component throws, so this handler does not go on hearing
            // entries logged by later tests.
            Log.Written -= Hear;
        }

        // The whole list is compared, so a fault out of order, repeated or extra fails too.
        Assert.Equal(
            [
                "ToolModeVignette: toolModeVignetteImage is null",
                "ToolModeVignette: toolModeNameText is null",
                "ToolModeVignette: toolModeDescText is null",
            ],
            logged
        );
    }
}
