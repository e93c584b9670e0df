using System.Collections;

namespace Emberwick.Activities;

/// <summary>The staging of one flashback: it places actors above the black, and takes them away again.</summary>
public interface IFlashbackSequencer
{
    GameObject GetGameObject();

    /// <summary>Stages the scene, and calls back once the conversation may go on.</summary>
    IEnumerator FlashbackSetupSequence(Action onSetupCompleteCallback);

    /// <summary>Removes the scene and gives the world back; the callback comes last.</summary>
    IEnumerator FlashbackShutdownSequence(Action onShutdownCompleteCallback);

    /// <summary>Shows a second figure, by the id of its costar record.</summary>
    void ActivateCostar(string costarID);

    void RemoveCostar();

    void SetCostarTalking(bool isTalking);

    void AnimateCostar(string animationName);

    /// <summary>The costar's display name; empty or null when there is none.</summary>
    string? GetCostarName();
}
