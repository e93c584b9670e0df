using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Config;

/// <summary>A line that someone speaks when an item is used.</summary>
public sealed class ItemActionNarrativeConfig
{
    /// <summary>The id of a narrative text.</summary>
    [DocRequired]
    public string singleText = null!;

    [DocRequired]
    public ConfigID speaker;

    /// <summary>Set on generated recipes: the item whose name fills the line.</summary>
    [DocIgnore]
    public string? itemIDForSubstitutions;
    public Dictionary<string, string>? substitutions;

    /// <summary>Told whether the conversation ran to its end.</summary>
    [DocIgnore]
    public Action<bool>? onComplete;

    public void Perform()
    {
        if (ConfigData.narrativeConfigs.texts.GetValueOrDefault(singleText) is not [var text, ..])
            return;
        if (itemIDForSubstitutions != null)
            substitutions = CalculateSubstitutions(itemIDForSubstitutions);

        var context = new NarrativeEventContext(Main.Instance.narrativeController.narrative, null, substitutions);
        var lines = text.say.ConstructSpeech(null, context);
        context.PauseNarrativeActions();
        GameUI.Instance.StartConversation([.. lines.Select(line => new DialogInfo(speaker, line))], onComplete);
    }

    public static Dictionary<string, string> CalculateSubstitutions(string itemID)
    {
        var names = new Dictionary<string, string>
        {
            [nameof(NarrativeCommands.Subs.objectName)] = ConfigData.collectableItems[itemID].GetName(1),
        };
        if (Tr._(ConfigData.general.defaultCraftingShopName) is { Length: > 0 } shopName)
            names[nameof(NarrativeCommands.Subs.shopName)] = shopName;
        return names;
    }
}
