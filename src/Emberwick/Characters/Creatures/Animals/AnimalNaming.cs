using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

// Names: terms numbered from a prefix, offered a few at a time after the first petting.
public sealed partial class Animal
{
    const string EnglishCode = "en";

    /// <summary>The name of every animal on every terrain; the unnamed add one empty entry.</summary>
    public static HashSet<string> GetNamesInTheWild()
    {
        var names = new HashSet<string>();
        foreach (var (_, record) in GameState.Current.AnimalsByID.IterateAllTerrains())
            names.Add(record.playerGivenName ?? "");
        return names;
    }

    /// <summary>
    /// Draws the next options: none offered twice until all have been offered, and none that another animal carries
    /// unless every name is spoken for.
    /// </summary>
    public static List<string> GetPossibleNames(HashSet<string> taken, HashSet<string> offered)
    {
        var general = ConfigData.general;
        var language = Terms.CurrentLanguageCode;
        var isEnglish = language.Split('-', '_')[0] == EnglishCode;
        var count = isEnglish ? general.animalNamingCountEN : general.animalNamingCount;
        var result = new List<string>();
        if (count <= 0)
            return result;

        // With fewer names than a menu holds, a menu offers each name once.
        var wanted = Math.Min(general.animalNamingOptionsPerMenu, count);
        var rng = GameState.Current.GameplayRNG;
        while (result.Count < wanted)
        {
            if (offered.Count >= count)
                offered.Clear();

            var name = general.animalNamingPrefix + rng.Range(0, count);
            var repeatsAllowed = taken.Count + result.Count >= count || general.animalNamingAllowRepeated;
            if (!offered.Contains(name) && (repeatsAllowed || !taken.Contains(name)) && !result.Contains(name))
                result.Add(name);
            offered.Add(name);
        }
        return result;
    }

    public void ShowAnimalNamingMenu(HashSet<string>? taken, HashSet<string>? offered)
    {
        var hud = GameUI.Instance;
        hud.CloseConversation(fullyCompleted: true);
        taken ??= GetNamesInTheWild();
        offered ??= [];

        var buttons = new List<DialogButtonInfo>();
        foreach (var option in GetPossibleNames(taken, offered))
            buttons.Add(new DialogButtonInfo { text = Tr._(option), action = () => Name(option) });
        buttons.Add(
            new DialogButtonInfo
            {
                text = Tr._("animals/naming_menu/more"),
                action = () => ShowAnimalNamingMenu(taken, offered),
            }
        );
        buttons.Add(
            new DialogButtonInfo
            {
                text = Tr._("animals/naming_menu/later"),
                action = () => hud.CloseConversation(fullyCompleted: true),
            }
        );
        hud.ShowNewDialog(new DialogInfo(Tr._("animals/naming_menu/prompt"), buttons, null), null, showVignette: true);
    }

    void Name(string term)
    {
        state.playerGivenName = term;
        playerGivenName = term;
        EventJournal.AddEntry("animal_named");
        GameUI.Instance.CloseConversation(fullyCompleted: true);
    }
}
