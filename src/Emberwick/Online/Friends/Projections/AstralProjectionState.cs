/*
 * Defines the saved fields of one visitor and the enums they use. Friends and bots share the
 * record and are told apart by friendID and botConfigID.
 */
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

public enum AstralProjectionActivity
{
    Invalid,
    Idle,
    Dummy,
    Mining,
    Macheteing,
    LeafPiling,
    Digging,
    /// <summary>
    /// The numbers jump here: Digging is 6, Leaving 10, HarvestThanks 11 and MailReward 13. A
    /// member inserted without a number shifts those after it.
    /// </summary>
    Leaving = 10,
    HarvestThanks,
    MailReward = 13,
}

public enum AstralProjectionActivityCategory
{
    Default,
    Dummy,
    Harvesting,
    Thanks,
}

public enum AstralProjectionFacing
{
    Left = -1,
    Right = 1,
}

/// <summary>The saved record of a friend's likeness that is visiting the island.</summary>
public sealed partial class AstralProjectionState
{
    public InstanceID instanceID = InstanceID.Invalid;
    public EquippedClothing equippedClothing = null!;
    public Vector3 position;
    public AstralProjectionActivity currentActivity;
    public AstralProjectionFacing facing = AstralProjectionFacing.Right;
    public string terrainID = "";
    public ConfigID lootTable = ConfigID.Invalid;
    public ConfigID dummyConfigID = ConfigID.Invalid;
    public ConfigID botConfigID = ConfigID.Invalid;
    public PlayerId friendID;
    public InstanceID linkedItem = InstanceID.Invalid;
    public bool duplicatesHarvestReward = true;
    public string? harvestActionKey;

    /// <summary>
    /// The state machine reaches the live object through this field, so it must be set before a
    /// state uses it.
    /// </summary>
    [NotSaved]
    public AstralProjection? instancedGameObject;
}
