/*
 * Turns patterns for attachment names into the attachments a skeleton wears. Apply either fills
 * the slots directly or builds a new skin and sets it, as replaceBaseAttachments says. Both ways
 * draw on FindAttachments, which drops blacklisted slots, fills in the parameters and looks the
 * names up in the skeleton. Slots that yield no attachment are logged and left out rather than
 * stopping the rest.
 */
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>Dresses a skeleton from attachment names with parameters in them, such as a colour.</summary>
public sealed partial class SkinTemplateConfig
{
    const string LogTag = "animation";

    /// <summary>Put in one after another, so no name may contain another.</summary>
    [DocRequired]
    public Dictionary<string, string> parameters = [];

    /// <summary>By parameter and value: the text to put in, in place of the value.</summary>
    public Dictionary<string, Dictionary<string, string>>? replacements;

    /// <summary>By parameter and value: the slots to leave empty.</summary>
    public Dictionary<string, Dictionary<string, List<string>>>? slotBlacklists;

    /// <summary>The attachment's name, with parameters, by slot.</summary>
    [DocRequired]
    public Dictionary<string, string> skin = null!;

    /// <summary>Fills the slots directly, instead of making a skin.</summary>
    [DocRequired]
    public bool replaceBaseAttachments;
    public List<string>? slotsNotAffectedByBaseLUTs;

    [DocRequired]
    public string validationId = null!;

    /// <summary>
    /// With COLOR set to "red", "hat_COLOR" becomes "hat_red"; if replacements maps COLOR and "red"
    /// to "crimson", it becomes "hat_crimson". A value without a replacement goes in as it is.
    /// </summary>
    public string ApplyParameters(string s)
    {
        foreach (var (name, value) in parameters ?? [])
            s = s.Replace(name, replacements?.GetValueOrDefault(name)?.GetValueOrDefault(value) ?? value);
        return s;
    }

    /// <summary>
    /// One matching list is enough to empty a slot. If HAT is "helmet" and the blacklist for HAT
    /// and "helmet" names "hair", then "hair" is inactive; lists for other values of HAT, or for
    /// unknown parameters, have no effect.
    /// </summary>
    public bool IsSlotActive(string slot) =>
        slotBlacklists == null
        || !slotBlacklists.Any(lists =>
            parameters.TryGetValue(lists.Key, out var value)
            && lists.Value.GetValueOrDefault(value)?.Contains(slot) == true
        );

    public void Apply(SkeletonRenderer figure)
    {
        if (replaceBaseAttachments)
            SetBaseAttachments(figure);
        else
            figure.Skeleton.SetSkin(CreateSkin(figure, "skin_template"));

        // Runs for both ways of dressing, once the new attachments are in place. A figure without
        // this component is dressed all the same.
        if (figure.TryGetComponent<ColorFillEffectSpineExtra>(out var colouring))
            colouring.ApplyMaterialReplacements(slotsNotAffectedByBaseLUTs);
    }

    /// <summary>
    /// Only builds the skin; the caller has to set it on the skeleton. Slots that FindAttachments
    /// leaves out get no entry in it.
    /// </summary>
    public Skin CreateSkin(SkeletonRenderer figure, string skinName)
    {
        Jot.Msg(LogTag, "create skin");
        var created = new Skin(skinName);
        foreach (var (index, slot, attachment) in FindAttachments(figure.Skeleton, isCreatingSkin: true))
            created.Set(index, slot, attachment);
        return created;
    }

    public void SetBaseAttachments(SkeletonRenderer figure)
    {
        Jot.Msg(LogTag, "set base attachments");
        var skeleton = figure.Skeleton;
        // Clears the slots first, because the loop below only visits those with an attachment.
        // Without this, hidden and blacklisted slots would keep what they wore before.
        foreach (var slot in skeleton.Slots)
            slot.Attachment = null;
        foreach (var (index, _, attachment) in FindAttachments(skeleton, isCreatingSkin: false))
            skeleton.Slots[index].Attachment = attachment;
    }

    /// <summary>
    /// Runs lazily, so the lookups and their log lines happen while the caller loops.
    /// isCreatingSkin only changes the wording of the error.
    /// </summary>
    IEnumerable<(int index, string slot, SkinAttachment attachment)> FindAttachments(
        Skeleton skeleton,
        bool isCreatingSkin
    )
    {
        foreach (var (slot, pattern) in skin.Where(entry => IsSlotActive(entry.Key)))
        {
            var index = skeleton.Rig.FindSlotIndex(slot);
            var name = ApplyParameters(pattern);
            if (name == "")
            {
                Jot.Error(
                    isCreatingSkin
                        ? $"invalid attachment {pattern} -> NULL in create skin at slot {index} {slot}"
                        : $"invalid attachment {pattern} -> NULL set base attachments at slot {index} {slot}"
                );
            }
            else if (skeleton.FindAttachment(index, name) is { } attachment)
            {
                Jot.Msg(LogTag, $"slot {index} {slot} -> {name}");
                yield return (index, slot, attachment);
            }
            else
            {
                Jot.Msg(LogTag, $"hide slot {index} {slot} due to invalid attachment {name}");
            }
        }
    }
}
