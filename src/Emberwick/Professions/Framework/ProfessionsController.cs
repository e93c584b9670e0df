using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>One owner's services: turns them into a menu, runs what is chosen and keeps their stocks filled.</summary>
public sealed class ProfessionsController
{
    const double RadarCallSeconds = 0.1;

    public Action<IProfession, ProfessionOption>? OnOptionSelected;

    readonly List<ProfessionWithConditionals> professions = [];
    ProfessionAttentionLevel recentAttention;
    RadarTargetType? radarCall;
    double radarCallExpiry;

    public ProfessionData Data { get; private set; } = null!;

    IEnumerable<IProfession> Active => GetActiveProfessionsOfType<IProfession>();

    IEnumerable<(IProfession Profession, ProfessionOption Option)> Offers =>
        Active.SelectMany(profession => profession.GetOptions() ?? [], (profession, option) => (profession, option));

    public void Setup(IEnumerable<ProfessionsConfig>? configs, ProfessionData data)
    {
        Data = data;
        foreach (ProfessionsConfig element in configs ?? [])
        {
            if (element.Kinds().FirstOrDefault() is not { } kind)
                Jot.Error($"Unknown profession: {element}");
            else if (kind.Create(data) is { } profession)
                AddProfession(profession, element.conditionals);
        }
    }

    public void AddProfession(IProfession profession, GenericConditional[]? conditionals) =>
        professions.Add(new ProfessionWithConditionals(profession, conditionals));

    public void GetProfessionsButtons(out List<DialogButtonInfo> buttons) => GetProfessionsButtons(out buttons, out _);

    /// <param name="ids">The id of each button's option.</param>
    public void GetProfessionsButtons(out List<DialogButtonInfo> buttons, out List<string> ids)
    {
        (buttons, ids) = ([], []);
        foreach (var (profession, option) in Offers)
        {
            ids.Add(option.id);
            buttons.Add(
                new DialogButtonInfo
                {
                    text = Utils.FormatString(option.name),
                    attention = option.attention.HasFlag(ProfessionAttentionLevel.Menu),
                    action = () => OnButtonPressed(profession, option),
                }
            );
        }
    }

    public void ExecuteProfessionOption(string professionOption)
    {
        if (Offers.Select(offer => offer.Option).FirstOrDefault(option => option.id == professionOption) is { } chosen)
        {
            Execute(chosen);
            return;
        }

        Jot.Error(
            $"Tried to execute an option for a profession that this character doesn't have, or that currently doesn't pass the conditionals: {professionOption}"
        );
    }

    /// <param name="radarTargetType">That of the last option to ask for the radar and name a mark.</param>
    public ProfessionAttentionLevel GetProfessionAttentionLevel(out RadarTargetType? radarTargetType)
    {
        var attention = ProfessionAttentionLevel.None;
        radarTargetType = null;
        // Asked many times a second, so it does without the queries above, and each service answers without making
        // its entries.
        foreach (var element in professions)
        {
            if (!element.PassesConditionals())
                continue;

            attention |= element.profession.GetAttention(out var mark);
            radarTargetType = mark ?? radarTargetType;
        }
        return attention;
    }

    /// <summary>What the radar should show for the owner, if anything. It may be a few frames old.</summary>
    public RadarTargetType? GetRecentRadarCall()
    {
        RefreshRecentCall();
        return radarCall;
    }

    /// <summary>What the owner's services call for together, as of a few frames ago at most.</summary>
    public ProfessionAttentionLevel GetRecentAttention()
    {
        RefreshRecentCall();
        return recentAttention;
    }

    /// <summary>
    /// Whether the owner shows its services' call on its bubble itself, for none of them tends it: the notice board's
    /// notices leave its bubble alone, and the mailbox's post puts up its own mark.
    /// </summary>
    public bool LeavesTheBubbleToTheOwner() => !professions.Exists(static element => element.profession.TendsTheBubble);

    void RefreshRecentCall()
    {
        if (Time.UnscaledNowExact < radarCallExpiry)
            return;

        radarCallExpiry = Time.UnscaledNowExact + RadarCallSeconds;
        recentAttention = GetProfessionAttentionLevel(out var type);
        radarCall = recentAttention.HasFlag(ProfessionAttentionLevel.Radar) ? type ?? RadarTargetType.Spirit : null;
    }

    public bool HasAvailableProfessions() => Active.Any();

    public bool AdditionalObjectClicked() => Active.Any(profession => profession.AdditionalObjectClicked());

    public bool IsAnyProfessionControllingCharacter() =>
        professions.Exists(static element => element.profession.IsProfessionControllingCharacter());

    public void OnOwnerDestroy() => professions.ForEach(element => element.profession.OnOwnerDestroy());

    /// <summary>Stocks a shop as soon as its conditions first hold, rather than the next morning.</summary>
    public void RefreshProfessionInventoryIfJustUnlocked(bool ignoreWithoutConditionals)
    {
        foreach (ProfessionWithConditionals element in professions)
        {
            if (ignoreWithoutConditionals && element.conditionals == null)
                continue;
            if (
                element.profession is IStockKeeper shop
                && shop.GetInventory().numRefreshes == 0
                && element.PassesConditionals()
            )
                shop.RefreshInventory();
        }
    }

    public void RefreshRefreshableInventories(bool onlyActive)
    {
        foreach (IProfession profession in onlyActive ? Active : GetProfessionsOfType<IProfession>())
            profession.RefreshInventory();
    }

    /// <summary>Tops up each stock of things that can be owned, and shows it to the caller. Hair styles are not such things.</summary>
    public void UpdateInventories(Action<InventoryState> onUpdated)
    {
        IStockKeeper[] shops =
        [
            .. GetActiveProfessionsOfExactType<ProfessionMerchant>(),
            .. GetActiveProfessionsOfExactType<ProfessionClothesMerchant>(),
            .. GetActiveProfessionsOfExactType<ProfessionCrafter>(),
            .. GetActiveProfessionsOfExactType<ProfessionDyer>(),
        ];
        foreach (IStockKeeper shop in shops)
        {
            shop.UpdateInventory();
            onUpdated(shop.GetInventory());
        }
    }

    public IEnumerable<T> GetProfessionsOfType<T>()
        where T : IProfession => professions.Select(element => element.profession).OfType<T>();

    public IEnumerable<T> GetActiveProfessionsOfType<T>(GenericConditionalContext? context = null)
        where T : IProfession =>
        professions
            .Where(element => element.profession is T && element.PassesConditionals(context))
            .Select(element => (T)element.profession);

    public IEnumerable<T> GetActiveProfessionsOfExactType<T>(GenericConditionalContext? context = null)
        where T : IProfession =>
        GetActiveProfessionsOfType<T>(context).Where(profession => profession.GetType() == typeof(T));

    public T? GetFirstActiveProfessionOfExactType<T>(GenericConditionalContext? context = null)
        where T : class, IProfession => GetActiveProfessionsOfExactType<T>(context).FirstOrDefault();

    void OnButtonPressed(IProfession profession, ProfessionOption option)
    {
        GameUI.Instance.CloseConversation(true);
        Execute(option);
        OnOptionSelected?.Invoke(profession, option);
    }

    void Execute(ProfessionOption option)
    {
        EventJournal.AddEntry(Data.GetEventNameForOption(option.id));
        option.execute();
    }
}
