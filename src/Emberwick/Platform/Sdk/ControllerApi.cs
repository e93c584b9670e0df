/*
 * Lets the game list the platform's own controllers and hear when one comes or goes; the no-op
 * version has an empty list and drops subscriptions, so its handlers are never called.
 */
namespace Emberwick.Platform;

/// <summary>One of the platform's own controllers. Ordinary pads come through the engine.</summary>
public interface IController;

public interface IControllerApi
{
    event Action<IController>? OnControllerAdded;
    event Action<IController>? OnControllerRemoved;

    IReadOnlyList<IController> Controllers { get; }
}

sealed class NoOpControllerApi : IControllerApi
{
    public event Action<IController>? OnControllerAdded
    {
        add { }
        remove { }
    }

    public event Action<IController>? OnControllerRemoved
    {
        add { }
        remove { }
    }

    public IReadOnlyList<IController> Controllers => [];
}
