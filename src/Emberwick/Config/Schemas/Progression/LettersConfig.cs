using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>Every letter that the game can send.</summary>
[DocRequired]
public sealed class LettersConfig
{
    const string SpiritLeftInventoryLetter = "let_spirit_left_inventory";

    /// <summary>An item whose icon marks letters of a type without one of its own.</summary>
    public ConfigID defaultLetterIcon;
    public Dictionary<InboxMessageType, ConfigID> letterIcons = null!;
    public Dictionary<string, LetterConfig> letters = null!;

    public void Validate()
    {
        Validation.Each(letters, (letter, id) => letter.Validate(id));
        Require.That(
            letters.ContainsKey(SpiritLeftInventoryLetter),
            "no spirit left inventory letter found: let_spirit_left_inventory"
        );
    }
}
