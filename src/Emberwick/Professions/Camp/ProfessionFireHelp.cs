/*
 * Gives the campfire a menu entry that makes the fire say its info message. GetOptions builds the
 * entry and GiveHelp answers the press, while GetAttention goes through CallsForNothing and builds
 * no entry.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Professions;

/// <summary>The campfire's advice. It has no settings.</summary>
public sealed class ProfessionFireHelpConfig : ProfessionConfig
{
    internal override string ListedID => ProfessionFireHelp.ID;

    internal override IProfession Create(ProfessionData data) => new ProfessionFireHelp(data, this);
}

/// <summary>Asks the campfire where its next meal might be found.</summary>
public sealed class ProfessionFireHelp(ProfessionData data, ProfessionFireHelpConfig config)
    : Profession<ProfessionFireHelpConfig>(data, config)
{
    public const string ID = "fireHelp";

    /// <summary>
    /// Without a fire OrNull yields null and the press does nothing; World.Instance itself has to
    /// exist.
    /// </summary>
    public static void GiveHelp() => World.Instance.fire.OrNull()?.SayInfoMessage();

    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.fireHelp_get, "UI/FireHelp/WantsHelp", GiveHelp)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);
}
