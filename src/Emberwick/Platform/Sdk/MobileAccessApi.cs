/*
 * Turns event texts from the platform into C# events for the game. AddCorvanaEvent parses the
 * outer JSON and queues the result; DispatchEventsToGameApp, hooked to the SDK's OnUpdate, empties
 * the queue and raises the event that matches each id. The message inside an access change is JSON
 * of its own and is parsed only at dispatch.
 */
using System.Collections.Concurrent;

namespace Emberwick.Platform;

/// <summary>An access service whose platform sends its news as JSON, from any thread. They reach the game once a frame.</summary>
public abstract class MobileAccessApi : IAccessApi
{
    readonly ConcurrentQueue<EventParser.CorvanaEvent> eventQueue = [];

    protected MobileAccessApi(PlatformSdk sdk) => sdk.OnUpdate += DispatchEventsToGameApp;

    public event Action? OnCorvanaUIShown;
    public event Action? OnCorvanaUIHidden;
    public event Action<PlayerAccessEvent>? OnPlayerAccessChanged;

    public abstract void ShowCorvanaAccessButton();

    public abstract void HideCorvanaAccessButton();

    public abstract Task<CorvanaResult<PlayerAccessInfo>> RequestPlayerAccess();

    public abstract Task<CorvanaResult<string>> GetPlayerAuthorizationCode();

    /// <summary>
    /// Parses before it queues, so an exception from the parser reaches the caller and nothing is
    /// added.
    /// </summary>
    public void AddCorvanaEvent(string text)
    {
        var corvanaEvent = EventParser.Parse(text);
        CrvnLog.Log($"Enqueue corvanaEvent {corvanaEvent.eventId}");
        eventQueue.Enqueue(corvanaEvent);
    }

    void DispatchEventsToGameApp()
    {
        // Runs until the queue is empty, so news that a handler adds meanwhile still goes out in
        // this call. Each item is taken out before it is handled: if an unknown id or a handler
        // throws, that item is gone and those behind it stay queued for the next update.
        while (eventQueue.TryDequeue(out var news))
            switch (news.eventId)
            {
                case "onCorvanaUiVisible":
                    EmitUIVisibleEvent();
                    break;
                case "onCorvanaUiHidden":
                    EmitUIHiddenEvent();
                    break;
                case "onUserStateChange":
                    EmitPlayerAccessChanged(EventParser.EventFromString(news.eventMsg));
                    break;
                default:
                    throw new NotSupportedException($"Unknown platform event {news.eventId}");
            }
    }

    void EmitUIVisibleEvent()
    {
        CrvnLog.Log("OnCorvanaUIShown");
        OnCorvanaUIShown?.Invoke();
    }

    void EmitUIHiddenEvent()
    {
        CrvnLog.Log("OnCorvanaUIHidden");
        OnCorvanaUIHidden?.Invoke();
    }

    void EmitPlayerAccessChanged(PlayerAccessEvent change)
    {
        CrvnLog.Log($"OnPlayerAccessChanged {change.EventType}");
        OnPlayerAccessChanged?.Invoke(change);
    }
}

/// <summary>Reads the platform's event texts.</summary>
static class EventParser
{
    public sealed record CorvanaEvent(string eventId, string eventMsg);

    public static CorvanaEvent Parse(string text)
    {
        var root = JsonTree.Parse(text);
        // A null id or message becomes an empty string, and an empty id ends in the dispatcher's
        // default case.
        return new((string?)root?["eventId"] ?? "", (string?)root?["eventMsg"] ?? "");
    }

    public static PlayerAccessEvent EventFromString(string text)
    {
        var root = JsonTree.Parse(text);
        var change = new PlayerAccessEvent(Player("previous"), Player("current"));
        CrvnLog.Log($"  currentPlayerId={change.Current?.PlayerId ?? "null"}");
        CrvnLog.Log($"  previousPlayerId={change.Previous?.PlayerId ?? "null"}");
        return change;

        // The pattern asks for at least one character, so a null or empty id means no player on
        // that side: "" gives null, "p1" gives a player.
        PlayerAccessInfo? Player(string side) => (string?)root?[side]?["playerId"] is [_, ..] id ? new(id) : null;
    }
}
