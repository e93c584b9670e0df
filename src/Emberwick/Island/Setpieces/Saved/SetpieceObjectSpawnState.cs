using Emberwick.State;

namespace Emberwick.Island;

/// <summary>What a saved setpiece remembers of one of its objects.</summary>
public sealed class SetpieceObjectSpawnState
{
    /// <summary>The object lives on in saved data of its own, and is found again rather than made.</summary>
    public bool alreadySpawned;
    public InstanceID? instanceID;

    /// <summary>The draws that the setpiece's generator had made when the object was first built.</summary>
    public uint rngState;

    public InstanceID LivingID => instanceID ?? InstanceID.Invalid;

    internal SetpieceObjectSpawnState CopyForSave() => (SetpieceObjectSpawnState)MemberwiseClone();

    public static SetpieceObjectSpawnState Living(InstanceID instanceID, uint rngState) =>
        new()
        {
            alreadySpawned = true,
            instanceID = instanceID,
            rngState = rngState,
        };
}
