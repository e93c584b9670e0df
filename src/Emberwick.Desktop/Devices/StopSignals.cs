using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>Makes Ctrl+C and a system shutdown close the window properly, so that the game hears of it. A second signal ends it at once.</summary>
sealed unsafe class StopSignals : IDisposable
{
    readonly PosixSignalRegistration interrupt;
    readonly PosixSignalRegistration terminate;
    bool hasAsked;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToClose);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToClose);
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    void AskToClose(PosixSignalContext signal)
    {
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        signal.Cancel = !hasAsked && SDL_PushEvent(&quit);
        hasAsked = true;
    }
}
