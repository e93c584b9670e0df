/*
 * Reads the narrative documents into narrativeConfigs, for a full load and for a reload while the
 * game has them in use. A full load makes a new object, while a reload clears and refills the
 * present one, so references to it stay valid. Both go through ReadNarrative.
 */
using Emberwick.Story;
using static Emberwick.Config.ConfigData;

namespace Emberwick.Config;

public partial class ConfigDataLoader
{
    const string NarrativeFolder = "Narrative/";

    /// <summary>Reads the narrative documents again, into the configuration that is already loaded.</summary>
    public void ReloadNarrative()
    {
        DocLibrary.Preload();
        narrativeConfigs.Clear();
        ReadNarrative(announce: false);
    }

    void LoadNarrative()
    {
        narrativeConfigs = new NarrativeConfigs();
        ReadNarrative(announce: true);
    }

    void ReadNarrative(bool announce)
    {
        Read<NarrativeGeneralConfig>(
            NarrativeFolder + "narrativeGeneral",
            read => narrativeConfigs.general = read,
            announce
        );
        ReadGlob<List<NarrativeText>>(
            NarrativeFolder + "texts/**",
            read => narrativeConfigs.texts = read,
            announce: announce
        );

        // The logic files are only gathered here and then processed in a single call, so Process
        // gets the nodes of all files together.
        var logic = new List<DocNode>();
        LoadGlob(NarrativeFolder + "logic/**", logic.Add, announce);
        Validation.Check(new DocGlob(NarrativeFolder + "logic/**"), () => narrativeConfigs.Process(logic));

        Read<NarrativeCommandShortcuts>(
            NarrativeFolder + "narrativeCommandShortcuts",
            read => narrativeConfigs.commandShortcutsConfig = read,
            announce: false
        );
    }
}
