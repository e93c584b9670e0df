/*
 * Shows the amount of one currency and tints the number for a moment when it changes. Enabling
 * starts listening for wallet updates and pulls the current wallet once; both ways end in
 * UpdateDisplay, which compares the new amount with the last one shown and calls Flush for a
 * change.
 */
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Shows how much of a currency the player has, and flushes when that rises or falls.</summary>
public sealed class CurrenciesUI : Behaviour
{
    public Image cashIcon = null!;
    public Label cashText = null!;
    public Color GoodTint = new(0.9215686f, 0.7529412f, 0.1647059f);
    public Color BadTint = new(0.735849f, 0.09371662f, 0.09371662f);
    public Color NormalTint = Color.White;
    public float TintTransitionSeconds = 0.2f;
    public float TintDurationSeconds = 1;

    TweenSequence? currentColorAnimation;
    /// <summary>
    /// Keeps the first amount from flushing, since there is nothing yet to compare it with.
    /// </summary>
    bool firstUpdate = true;
    int currentCashAmount;

    public string CurrencyType { get; set; } = "cash";

    [Template("UI/Currencies")]
    public static CurrenciesUI Build()
    {
        var purse = new CurrenciesUI { NormalTint = Theme.Ink, GoodTint = Theme.Leaf };
        Card((14, 6), Row(8, purse.cashIcon = Icon("coin", 30), purse.cashText = Label(Theme.Strong, "0").MinWidth(36)))
            .Named("Currency")
            .With(purse);
        return purse;
    }

    public void PullDataFromPlayer()
    {
        if (GameState.CurrentOrNull?.Player?.Wallet is { } wallet)
            UpdateDisplay(wallet);
    }

    public void UpdateDisplay(PlayerWallet wallet)
    {
        int amount = wallet[CurrencyType];
        if (!firstUpdate)
        {
            if (amount == currentCashAmount)
                return;
            Flush(amount > currentCashAmount ? GoodTint : BadTint);
        }

        (firstUpdate, currentCashAmount) = (false, amount);
        cashText.Text = amount.ToFormattedString();
    }

    protected override void OnEnable()
    {
        GameEvents.MainInitialized.AddListener(PullDataFromPlayer);
        GameEvents.WalletUpdated.AddListener(UpdateDisplay);
        // Changes made while this was disabled went unheard, so the number is read afresh.
        PullDataFromPlayer();
    }

    protected override void OnDisable()
    {
        GameEvents.MainInitialized.RemoveListener(PullDataFromPlayer);
        GameEvents.WalletUpdated.RemoveListener(UpdateDisplay);
    }

    void Flush(Color tint)
    {
        // Stops a flush still running, so that two do not pull the colour different ways.
        currentColorAnimation?.Kill();
        Tween.KillAll(cashIcon);
        Tween.KillAll(cashText);
        // With the default times the text reaches the tint at 0.2 seconds, holds it until 1 and is
        // back at NormalTint by 1.2.
        currentColorAnimation = Tween
            .Sequence()
            .Insert(0, cashText.TweenColor(tint, TintTransitionSeconds))
            .Insert(TintDurationSeconds, cashText.TweenColor(NormalTint, TintTransitionSeconds))
            .BoundTo(GameObject);
    }
}
