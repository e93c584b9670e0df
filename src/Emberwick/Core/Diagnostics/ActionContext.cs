namespace Emberwick.Core;

/// <summary>What the player is doing right now, so that inventory records can say why an item moved.</summary>
public sealed record ActionContext(string action, string? targetID, string? targetInstanceID)
{
    /// <summary>Restores the context that was current before it.</summary>
    public readonly struct ScopedActionContext(ActionContext? previousItemContext) : IDisposable
    {
        public void Dispose() => current = previousItemContext;
    }

    public const string homebase_upgrade = nameof(homebase_upgrade);
    public const string craft_ingredient = nameof(craft_ingredient);
    public const string pay_hairstylist = nameof(pay_hairstylist);
    public const string pay_repairer = nameof(pay_repairer);
    public const string pay_merchant = nameof(pay_merchant);
    public const string quest = nameof(quest);
    public const string donate_item = nameof(donate_item);
    public const string donation_reward = nameof(donation_reward);

    /// <summary>Null outside any scope.</summary>
    public static ActionContext? current { get; private set; }

    public static ScopedActionContext Scope(string action, string? targetID = null, string? targetInstanceID = null)
    {
        var scope = new ScopedActionContext(current);
        current = new ActionContext(action, targetID, targetInstanceID);
        return scope;
    }
}
