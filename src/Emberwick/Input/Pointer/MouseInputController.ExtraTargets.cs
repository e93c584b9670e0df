/*
 * Keeps a first-in, first-out queue of tapped objects and a list of markers that mirrors it.
 * TryQueueTap adds to the queue, and ProcessAdditionalMoveAndInteractWithObjectsQueue takes one
 * entry from it once no action is current. Every change to the queue must be followed by
 * RefreshInteractionMarkers, or the markers no longer match what waits.
 */
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Input;

// Objects tapped while the avatar is busy wait their turn, each under a marker.
public sealed partial class MouseInputController
{
    const string InteractionMarkerTemplate = "Prefabs/InteractionMarker";

    readonly Queue<InteractableObjectsUnderCursor> additionalMoveAndInteractWithObjects = [];
    readonly List<GameObject> interactionMarkers = [];

    public void ClearAdditionalMoveAndInteractWithObjects()
    {
        additionalMoveAndInteractWithObjects.Clear();
        RefreshInteractionMarkers();
    }

    bool TryQueueTap()
    {
        // With the net in hand, a tap at a critter is a swing, and never waits for the pick-up under it.
        if (!Actions.CanQueueInteractionActions() || IsNetTapAtCritter)
            return false;

        // TappedObject forgets the remembered press as it reads it, so a second call for the same
        // tap would look under the pointer afresh.
        if (TappedObject(out var candidates) == null)
        {
            ClearAdditionalMoveAndInteractWithObjects();
            return false;
        }

        additionalMoveAndInteractWithObjects.Enqueue(candidates);
        RefreshInteractionMarkers();
        return true;
    }

    void ProcessAdditionalMoveAndInteractWithObjectsQueue()
    {
        // The current action is checked first, so an entry leaves the queue only when it can be
        // acted on.
        if (Actions.GetCurrent() != null || !additionalMoveAndInteractWithObjects.TryDequeue(out var next))
            return;

        if (next.closest != null)
            avatarController.MoveAndInteractWithObject(next.closest, false, next);
        RefreshInteractionMarkers();
    }

    /// <summary>
    /// Rebuilds every marker from the queue; each is placed where its object stands at that moment
    /// and is not moved here afterwards.
    /// </summary>
    void RefreshInteractionMarkers()
    {
        foreach (var marker in interactionMarkers)
            marker.DestroyProperly();
        interactionMarkers.Clear();

        foreach (var waiting in additionalMoveAndInteractWithObjects)
        {
            if (waiting.closest == null || ResourcesManager.LoadPrefab(InteractionMarkerTemplate) is not { } template)
                continue;
            var isPooled = PrefabPoolsConf.IS_INTERACTION_MARKER_POOLED;
            interactionMarkers.Add(
                World.InstantiateHelper(template, isPooled, null, waiting.closest.Transform.Position)
            );
        }
    }
}
