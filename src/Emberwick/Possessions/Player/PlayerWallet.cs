using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The player's currencies, with all that was ever earned and spent of each.</summary>
public class PlayerWallet
{
    [Saved]
    readonly Dictionary<string, int> Currencies = [];

    [Saved]
    readonly Dictionary<string, int> CumulativeEarningsByCurrency = [];

    [Saved]
    readonly Dictionary<string, int> CumulativeSpendByCurrency = [];

    /// <summary>A balance below nothing, which no purchase could leave, is damage: it is set to nothing, with a repair line.</summary>
    public void RepairSavedBalances()
    {
        foreach (var (type, balance) in Currencies.Where(entry => entry.Value < 0).ToList())
        {
            SaveRepair.Note($"the wallet held {balance} {type}: now none");
            Currencies.Remove(type);
        }
    }

    public int this[string type] => Currencies.GetValueOrDefault(type);

    public int GetCumulativeEarnings(string type) => CumulativeEarningsByCurrency.GetValueOrDefault(type);

    public int GetCumulativeSpend(string type) => CumulativeSpendByCurrency.GetValueOrDefault(type);

    public bool CanAfford(CurrencyAmount cost) =>
        Currencies.TryGetValue(cost.Type, out int balance) && balance >= cost.Amount;

    /// <summary>Takes the whole amount, or silently nothing.</summary>
    public void Debit(CurrencyAmount cost)
    {
        if (!CanAfford(cost))
            return;

        CumulativeSpendByCurrency.IncValue(cost.Type, cost.Amount);
        if (Currencies.IncValue(cost.Type, -cost.Amount) < 1)
            Currencies.Remove(cost.Type);

        GameEvents.WalletUpdated.Invoke(this);
    }

    /// <param name="countsTowardCumulative">False for money that was not earned; the HUD then stays quiet too.</param>
    public void Credit(CurrencyAmount credit, bool countsTowardCumulative = true)
    {
        Currencies[credit.Type] = (int)Math.Clamp((long)this[credit.Type] + credit.Amount, int.MinValue, int.MaxValue);
        if (countsTowardCumulative)
            CumulativeEarningsByCurrency.IncValue(credit.Type, credit.Amount);

        GameEvents.WalletUpdated.Invoke(this);
        if (countsTowardCumulative)
            RunningGame.ItemNotices?.QueueCashNotification(credit);
    }
}
