using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// There is no console, autoplayer, dialogue lab or terrain editor yet, so no cheat is ever on.

public static partial class Cheats
{
    public static void LanguagesReport(string when) { }
}

public sealed class CheatUnlocker : Behaviour
{
    public void InputSymbol(int symbol) { }
}

public abstract class Bot : Behaviour
{
    public int startFromSavedDay;
    public bool solveWithoutCheats;

    public static bool isRunning => false;

    public static bool IsAnyBotActive => false;

    public static bool IsInAutoPlayMode => false;

    public static string BotUploadId(int day, bool withoutCheats) => throw Unbuilt.Fault("autoplayer");

    public abstract void Log(string message);

    public abstract void ExecuteCommand(string command);

    public abstract IEnumerator CoroGetHiddenObject(InstanceID hiddenObject);

    public abstract IEnumerator CoroGetObjectByID(ConfigID itemID, int amount);

    public abstract IEnumerator CoroGetObjectByTags(TagSetFilterPair filter, int amount, string questID);
}

public sealed partial class BotConfig
{
    public void Validate() =>
        Unbuilt.Refuse(
            "autoplayer",
            questsBotCanCheatToComplete.Count + itemsToBuy.Count + forcedLootAtDayStart.Count > 0
        );
}

public abstract class DialogueTestingLabController : SingletonBehaviour<DialogueTestingLabController>
{
    public static void OutputNarrativeCommand(string command) { }

    public static void DisableNarrativeHighlight() { }
}

public abstract class TerrainEditor : SingletonBehaviour<TerrainEditor>
{
    public string terrainName = null!;
    public TerrainGrid terrainGrid = null!;
    public TerrainDraw terrainDraw = null!;
    public RNG terrainEditorRNG = null!;
    public GameObject ElementsContainer = null!;

    public abstract void InstantiateElementAndDisplayAt(Vector2Int position, Terrain.Element element);
}
