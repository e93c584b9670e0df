/*
 * Gives input tests a running engine on a headless host, with the helpers that feed it. The
 * constructor starts the runtime, builds both input objects and steps once; xUnit makes a new
 * instance for each test case and disposes it afterwards. Helpers queue host events and then step,
 * so effects are visible on return.
 */
namespace Emberwick.Tests;

/// <summary>An engine with nothing in it but the input objects.</summary>
public abstract class InputRig : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly Runtime runtime;
    protected readonly InputActionsController input;

    protected InputRig()
    {
        runtime = TestEngine.Start(host);
        input = InputActionsController.Build();
        CoreInput.Build();
        runtime.Step();
    }

    public void Dispose() => runtime.Dispose();

    protected void Frame(params HostEvent[] events)
    {
        foreach (var hostEvent in events)
            host.Send(hostEvent);
        runtime.Step();
    }

    protected void Press(Key key) => Frame(HostEvent.ForKey(key, true), HostEvent.ForKey(key, false));

    /// <summary>
    /// Unlike a key press, down and up fall in separate frames with the given time between.
    /// </summary>
    protected void Press(PadButton button, double seconds = 0.05)
    {
        Frame(HostEvent.ForPad(button, true));
        runtime.StepSeconds(seconds);
        Frame(HostEvent.ForPad(button, false));
    }

    protected void Click() =>
        Frame(HostEvent.ForButton(new(100, 100), true), HostEvent.ForButton(new(100, 100), false));

    /// <summary>A list that gains an event's name each time it is raised.</summary>
    protected List<string> Record(params string[] eventNames)
    {
        List<string> raised = [];
        // Each name must be a public GameEvent field of the controller; a misspelt one throws
        // here.
        foreach (var name in eventNames)
            ((GameEvent)typeof(InputActionsController).GetField(name)!.GetValue(input)!).AddListener(() =>
                raised.Add(name)
            );
        return raised;
    }
}
