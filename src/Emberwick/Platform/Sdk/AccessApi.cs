/*
 * Defines the SDK's interface for player access and an offline version that grants each request at
 * once. GamePlatform subscribes to the events and calls the request methods; the offline version
 * answers with finished tasks and raises only the event for the overlay closing.
 */
namespace Emberwick.Platform;

public enum PlayerAccessEventType
{
    AccessLost,
    AccessGained,
    PlayerSwitched,
}

public sealed record PlayerAccessInfo(string PlayerId);

public sealed record PlayerAccessEvent(PlayerAccessInfo? Previous, PlayerAccessInfo? Current)
{
    /// <summary>
    /// Worked out from who was and who is playing. Current is tested first, so two nulls give
    /// AccessLost. Player A followed by B gives PlayerSwitched, and so does A followed by A, as the
    /// ids are not compared.
    /// </summary>
    public PlayerAccessEventType EventType =>
        Current is null ? PlayerAccessEventType.AccessLost
        : Previous is null ? PlayerAccessEventType.AccessGained
        : PlayerAccessEventType.PlayerSwitched;
}

/// <summary>Decides who may play. Its events arrive on the main thread.</summary>
public interface IAccessApi
{
    event Action? OnCorvanaUIShown;
    event Action? OnCorvanaUIHidden;
    event Action<PlayerAccessEvent>? OnPlayerAccessChanged;

    void ShowCorvanaAccessButton();

    void HideCorvanaAccessButton();

    Task<CorvanaResult<PlayerAccessInfo>> RequestPlayerAccess();

    Task<CorvanaResult<string>> GetPlayerAuthorizationCode();
}

/// <summary>Lets anybody in.</summary>
sealed class NoOpAccessApi : IAccessApi
{
    /// <summary>
    /// A real event, unlike the two below, because RequestPlayerAccess raises it.
    /// </summary>
    public event Action? OnCorvanaUIHidden;

    /// <summary>
    /// This overlay never opens, so handlers are accepted and dropped; the event below does the
    /// same, as the player never changes.
    /// </summary>
    public event Action? OnCorvanaUIShown
    {
        add { }
        remove { }
    }

    public event Action<PlayerAccessEvent>? OnPlayerAccessChanged
    {
        add { }
        remove { }
    }

    public void ShowCorvanaAccessButton() => CrvnLog.Log("CorvanaSdkImpl NoOpShowCorvanaAccessButton");

    public void HideCorvanaAccessButton() => CrvnLog.Log("CorvanaSdkImpl NoOpHideCorvanaAccessButton");

    public Task<CorvanaResult<PlayerAccessInfo>> RequestPlayerAccess()
    {
        CrvnLog.Log("CorvanaSdkImpl NoOpShowCorvanaUI");
        // Runs the handlers before the method returns, so listeners hear that the overlay closed
        // without having heard that it opened.
        OnCorvanaUIHidden?.Invoke();
        return Task.FromResult(new CorvanaResult<PlayerAccessInfo>(new PlayerAccessInfo("NoOpPlayerId")));
    }

    /// <summary>
    /// Answers with the same fixed text and no error, so the retry loop in GamePlatform ends on its
    /// first pass.
    /// </summary>
    public Task<CorvanaResult<string>> GetPlayerAuthorizationCode()
    {
        CrvnLog.Log("CorvanaSdkImpl NoOpGetPlayerAuthorizationCode");
        return Task.FromResult(new CorvanaResult<string>("StubGrantTextForOfflineMode"));
    }
}
