/*
 * Checks a skin template against the figure it is meant to dress. Validate first looks for the
 * template's validationId among those that passed for the figure's rig, and returns early if it is
 * there. Otherwise it checks parameter names, slots and attachments, and records the id last, so
 * that it stands for a finished run.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Config;

public sealed partial class SkinTemplateConfig
{
    // Kept by rig, so that what passed for one figure, or before the rigs were read again, vouches for no other.
    static readonly ConditionalWeakTable<Rig, HashSet<string>> validatedIds = [];

    /// <summary>
    /// The validationId must differ between templates for one rig: a second template with the same
    /// id would return here before its own checks.
    /// </summary>
    public void Validate(SkeletonRenderer figure)
    {
        Require.That(!string.IsNullOrEmpty(validationId), "validationId missing. Just set some unique name.");
        var validated = validatedIds.GetOrCreateValue(figure.Rig);
        if (validated.Contains(validationId))
            return;

        RequireParameters(replacements?.Keys, "skin template replacement ");
        RequireParameters(slotBlacklists?.Keys, "skin template slotBlacklist ");
        foreach (var slot in slotsNotAffectedByBaseLUTs ?? [])
            Require.That(
                figure.HasSlot(slot),
                $"skin template slot {slot} ins slotsNotAffectedByBaseLUTs does not exist in asset {figure.GameObject.Name}"
            );
        ValidateParameterNames();
        ValidateAttachments(figure);
        validated.Add(validationId);
    }

    void RequireParameters(IEnumerable<string>? names, string unknown)
    {
        foreach (var name in names ?? [])
            Require.That(parameters.ContainsKey(name), unknown + name + " is not present in parameters");
    }

    void ValidateParameterNames()
    {
        foreach (var name in parameters.Keys)
        {
            // With COLOR and COLOR2 as names, putting in "red" for COLOR first would turn
            // "hat_COLOR2" into "hat_red2", and COLOR2 would no longer be found.
            var longer = parameters.Keys.FirstOrDefault(other => other != name && other.Contains(name));
            Require.That(
                longer == null,
                $"skin template parameter names cant be substrings of each other. {name} is a substring of {longer}."
            );
        }
    }

    void ValidateAttachments(SkeletonRenderer figure)
    {
        var asset = figure.GameObject.Name;
        // Doesn't ask IsSlotActive, so a slot that the current parameters leave empty still needs
        // an attachment in the rig's default skin.
        foreach (var (slot, pattern) in skin)
        {
            var name = ApplyParameters(pattern);
            Require.That(figure.HasSlot(slot), $"skin template slot {slot} is not present in asset {asset}");
            Require.That(
                figure.Rig.DefaultSkin.HasAttachment(name),
                $"skin template slot {slot} has an invalid attachment {name} ({pattern}) in asset {asset}"
            );
        }
    }
}
