using System.Collections;

namespace Emberwick.Engine;

/// <summary>A component with a life cycle. An exception in a hook is logged and ends only that call.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    bool created;
    bool started;
    bool farewellSaid;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (GameObject is not null)
                Refresh();
        }
    }

    /// <summary>True from <see cref="OnEnable"/> until <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool IsDueForCreation => !created && IsAwake;
    internal List<Routine>? Routines { get; set; }

    /// <summary>Where this behaviour stands in each per-frame list that holds it.</summary>
    internal HookSlots slots;

    /// <summary>The per-frame lists of its class, looked up once: the ground's things come and go by the thousand.</summary>
    internal Behaviours.HookList[]? hookLists;

    internal bool IsAwake => GameObject is { ActiveInHierarchy: true, IsDormant: false, IsGoing: false } && !IsGoing;

    /// <summary>Runs the routine to its first wait now. It ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => RoutineScheduler.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        while (Routines is [.., var last])
            last.Stop();
    }

    /// <summary>Once, when the object is first active and its whole tree is wired; even if this is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first frame: after whoever made the object has had a chance to set it up.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, if <see cref="OnCreate"/> ever ran; always after <see cref="OnDisable"/>.</summary>
    protected virtual void OnDestroy() { }

    internal void RunCreation()
    {
        if (created || IsGoing || GameObject.IsGoing)
            return;
        created = true;
        Run(Hook.Create);
    }

    internal override void Refresh()
    {
        if (IsDueForCreation)
            RunCreation();

        if (IsActiveAndEnabled != (enabled && IsAwake))
        {
            if (IsActiveAndEnabled)
                GoQuiet();
            else
                GoLive();
        }

        if (!IsAwake)
            StopAllRoutines();
    }

    internal void RunStart()
    {
        if (started || !IsActiveAndEnabled)
            return;
        started = true;
        Behaviours.Enlist(this);
        Run(Hook.Start);
    }

    internal override void SayFarewell()
    {
        if (!created || farewellSaid)
            return;
        farewellSaid = true;
        Run(Hook.Destroy);
    }

    internal void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.FixedUpdate:
                    OnFixedUpdate();
                    break;
                case Hook.Frame:
                    OnFrame();
                    break;
                case Hook.LateFrame:
                    OnLateFrame();
                    break;
                case Hook.Create:
                    OnCreate();
                    break;
                case Hook.Enable:
                    OnEnable();
                    break;
                case Hook.Start:
                    OnStart();
                    break;
                case Hook.Disable:
                    OnDisable();
                    break;
                case Hook.Destroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    void GoLive()
    {
        IsActiveAndEnabled = true;
        if (started)
            Behaviours.Enlist(this);
        else
            Behaviours.QueueStart(this);
        Run(Hook.Enable);
    }

    void GoQuiet()
    {
        IsActiveAndEnabled = false;
        if (started)
            Behaviours.Delist(this);
        Run(Hook.Disable);
    }
}
