namespace Emberwick.Config;

/// <summary>A place on the profile card.</summary>
[DocRequired]
public sealed class ProfileSlotConfig
{
    public string id = null!;

    /// <summary>The term of its label in the editor.</summary>
    public string editSlotText = null!;

    /// <summary>Shown while the slot is empty.</summary>
    [DocOptional]
    public string? slotDefaultSprite;
    public ProfileSlotType slotType;

    public void Validate() =>
        Require.That(
            ConfigData.profileConfig.profileSlots.Count(slot => slot.id == id) <= 1,
            $"Duplicate profile slot id {id} in profile slot configs."
        );
}
