using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>The "bodyCustomization" document: the bare avatar, and what a new player starts as.</summary>
[DocRequired]
public sealed class BodyCustomizationConfig
{
    /// <summary>The skin that each slot falls back to when nothing is worn there.</summary>
    public Dictionary<ClothingSlot, string> StarterSkins = null!;

    /// <summary>An item id, which may ask for a random item by tags.</summary>
    public string starterEyeItem = null!,
        starterSkinItem = null!,
        starterHairItem = null!;

    /// <summary>The rig's slots that take the skin tone.</summary>
    [RigName(RigPart.Slot)]
    public List<string> fleshSlots = null!;

    /// <summary>The rig's slots that take the eye colour.</summary>
    [RigName(RigPart.Slot)]
    public List<string> eyeSlots = null!;

    public void Validate()
    {
        Require.ItemKey(starterEyeItem);
        Require.ItemKey(starterSkinItem);
        Require.ItemKey(starterHairItem);

        var check = new RigCheck(AnimConstAvatar.Rig).Fields(this);
        foreach (var (slot, skin) in StarterSkins)
            check.Skin($"starter {slot}", skin);
        check.Finish();
    }
}
