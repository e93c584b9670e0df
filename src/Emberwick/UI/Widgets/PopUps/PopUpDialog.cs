using System.Collections;

namespace Emberwick.UI;

/// <summary>Shows the game's questions and messages one at a time, the most urgent first.</summary>
public sealed partial class PopUpDialog : Behaviour
{
    enum State
    {
        Hidden,
        Animating,
        Shown,
    }

    /// <summary>Cancelled whenever a request leaves the screen.</summary>
    public readonly CancellationToken whileDialogOpen = new();

    readonly List<PopUpDialogRequest> pendingRequests = [];
    PopUpDialogRequest? currentRequest;
    State currentState;
    Routine? closing;

    public bool IsVisible => allControls.Interactable;

    public string? CurrentID => currentRequest?.ID;

    /// <summary>A request is on show or waiting for its turn.</summary>
    public bool HasRequests => currentRequest != null || pendingRequests.Count > 0;

    /// <summary>The request goes behind all that are at least as urgent.</summary>
    public void QueueRequest(PopUpDialogRequest request) =>
        pendingRequests.Insert(pendingRequests.FindLastIndex(other => other.Priority >= request.Priority) + 1, request);

    /// <summary>Withdraws a request. Its callback does not run.</summary>
    public void CancelRequest(PopUpDialogRequest? requestToCancel)
    {
        if (requestToCancel == currentRequest)
            Close();
        else if (requestToCancel != null)
            pendingRequests.Remove(requestToCancel);
    }

    public void CancelAllRequests()
    {
        pendingRequests.Clear();
        Close();
    }

    public void Close()
    {
        StopRoutine(closing);
        closing = StartRoutine(Closing());
    }

    /// <summary>New words for a request, on show or still waiting: the same question put for another device.</summary>
    public void SetMessage(PopUpDialogRequest request, string message)
    {
        request.Message = message;
        if (currentRequest == request)
            messageBody.Text = message;
    }

    public void OnYes() => Complete(PopUpChoice.Yes);

    public void OnNo() => Complete(PopUpChoice.No);

    public void OnMaybe() => Complete(PopUpChoice.Maybe);

    protected override void OnCreate() => Reset();

    protected override void OnFrame()
    {
        if (pendingRequests.Count == 0)
            return;

        if (currentState == State.Hidden && currentRequest == null)
        {
            ShowNextRequest();
        }
        else if (currentState == State.Shown && currentRequest?.Priority < pendingRequests[0].Priority)
        {
            QueueRequest(currentRequest);
            Close();
        }
    }

    void ShowNextRequest()
    {
        var request = currentRequest = pendingRequests[0];
        pendingRequests.RemoveAt(0);
        request.OnShow();
        Display(request);
        Appear();
        CaptureInput(request);
        whileDialogOpen.EnsureCancelled();
        whileDialogOpen.Reset();
    }

    IEnumerator Closing()
    {
        currentRequest = null;
        whileDialogOpen.Cancel();
        if (pendingRequests.Count > 0)
        {
            HidePanel();
            yield return WaitFor.While(() => panelShown);
        }

        if (pendingRequests.Count > 0)
            ShowNextRequest();
        else
            HideWholeDialog();
    }

    void Complete(PopUpChoice choice)
    {
        if (currentRequest is { } request)
        {
            request.OnResult(choice);
            if (currentRequest != request || request.Mods.HasFlag(PopUpModifiers.DontCloseOnInput))
                return;
        }
        Close();
    }
}
