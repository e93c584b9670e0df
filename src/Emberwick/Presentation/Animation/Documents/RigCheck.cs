/*
 * Compares the names in a config document with what the rigs contain and reports the lacking ones
 * together. A caller makes a RigCheck for one rig, adds names through Fields, Scripted, Clip or
 * Skin, and ends with Finish. Until then faults only pile up in a shared list, so a check without
 * Finish reports nothing.
 */
using System.Reflection;
using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>What a name in the "animations" document refers to.</summary>
enum RigPart
{
    Clip,
    Event,
    Slot,
    AvatarClip,
    AvatarEvent,
}

/// <summary>Has a field's name, or list of names, looked up on a rig during validation.</summary>
[AttributeUsage(AttributeTargets.Field)]
sealed class RigNameAttribute(RigPart part) : Attribute
{
    public RigPart Part => part;
}

/// <summary>Gathers all that a rig lacks, to report it as one fault.</summary>
sealed class RigCheck(string rigName)
{
    readonly List<string> missing = [];

    /// <summary>Every marked field of a document that is set.</summary>
    public RigCheck Fields(object document)
    {
        foreach (var field in document.GetType().GetFields())
        {
            if (field.GetCustomAttribute<RigNameAttribute>() is not { } mark)
                continue;

            var value = field.GetValue(document);
            // A string is no sequence of strings, so a single name fails the first cast and is
            // wrapped in a list of one. Null goes the same way, and Expect skips it.
            foreach (var name in value as IEnumerable<string?> ?? [(string?)value])
                Expect(mark.Part, field.Name, name);
        }
        return this;
    }

    public RigCheck Scripted(Dictionary<string, List<string>> eventsByClip)
    {
        foreach (var (clip, events) in eventsByClip)
        {
            Clip("code", clip);
            // A missing rig or clip gives null, not false, so an absent clip does not have its
            // events listed as well.
            foreach (var name in events.Where(name => Rigs.Find(rigName)?.FindClip(clip)?.HasEvent(name) == false))
                missing.Add($"event '{name}' in clip '{clip}'");
        }
        return this;
    }

    public void Clip(string user, string? name) => Expect(RigPart.Clip, user, name);

    public void Skin(string user, string name)
    {
        if (Rigs.Find(rigName)?.FindSkin(name) == null)
            missing.Add($"skin '{name}' ({user})");
    }

    public void Finish()
    {
        // Comes first, since names looked up on an unknown rig would all count as missing.
        Require.That(Rigs.Find(rigName) != null, $"there is no rig '{rigName}'");
        Require.That(missing.Count == 0, $"rig '{rigName}' lacks {string.Join(", ", missing)}");
    }

    void Expect(RigPart part, string user, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;

        // Avatar parts are looked up on the avatar's rig, whichever rig this check is for.
        var rig = Rigs.Find(part is RigPart.AvatarClip or RigPart.AvatarEvent ? AnimConstAvatar.Rig : rigName);
        var exists = part switch
        {
            RigPart.Clip or RigPart.AvatarClip => rig?.FindClip(name) != null,
            RigPart.Slot => rig?.FindSlotIndex(name) >= 0,
            _ => rig?.HasEvent(name) == true,
        };
        if (!exists)
            missing.Add($"{part} '{name}' ({user})");
    }
}
