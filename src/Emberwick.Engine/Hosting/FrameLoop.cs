namespace Emberwick.Engine;

/// <summary>What happens in one frame, in order.</summary>
static class FrameLoop
{
    const int CoveredFrameRate = 240;

    public static void Step(IHost host)
    {
        // Behind a cover the frames of a load are hardly held back; the cover is drawn at its own rate. A cover left
        // up while the player answers a message still lets the machine rest between frames.
        Time.Advance(host.WaitForFrame(FrameRenderer.IsCovered ? CoveredFrameRate : Application.TargetFrameRate));
        SceneManager.CompleteLoads();

        TakeInput(host);
        HeldMemory.CompactWhileAway(Application.HasFocus, host.RealTime);
        MainThread.RunContinuations();
        Behaviours.RunStarts();

        while (Time.NextFixedStep())
            FixedStep();

        Behaviours.Run(Hook.Frame);
        RoutineScheduler.Resume();
        Animate();

        Behaviours.RunStarts();
        Behaviours.Run(Hook.LateFrame);

        Present(host);
        RoutineScheduler.Resume(WaitFor.EndOfFrame);
        Objects.DestroyDue();
    }

    static void TakeInput(IHost host)
    {
        EventSystem.BeginFrame();
        InputSystem.BeginFrame();

        while (host.TryTakeEvent(out var hostEvent))
        {
            if (ClickEchoes.Drops(hostEvent))
                continue;
            if (!EventSystem.Take(hostEvent))
                InputSystem.Take(hostEvent);
            if (hostEvent.Kind == HostEventKind.Close)
                Application.RequestClose();
            else if (hostEvent.Kind == HostEventKind.WindowGone)
                Application.Quit();
            else if (hostEvent.Kind == HostEventKind.Focus)
                Application.SetFocus(hostEvent.IsDown);
        }

        EventSystem.Dispatch();
    }

    static void FixedStep()
    {
        Behaviours.Run(Hook.FixedUpdate);
        RoutineScheduler.Resume(WaitFor.FixedStep);
    }

    static void Animate()
    {
        TweenRunner.Step();
        SkeletonRunner.Step();

        PathAgent.StepAll();
    }

    static void Present(IHost host)
    {
        Canvas.LayOutAll();

        FrameRenderer.Present(host);

        SoundSystem.Step();
    }
}
