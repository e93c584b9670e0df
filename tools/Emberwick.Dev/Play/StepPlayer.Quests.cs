namespace Emberwick.Dev;

// Steps that take a quest from its giver, follow its hints and bring it back.
sealed partial class StepPlayer
{
    /// <summary>Visits whoever has the quest on offer, and hears them out.</summary>
    void Accept(WordReader words)
    {
        var quest = words.Text();
        var giver = GiverOf(quest);
        for (var tries = 0; !giver.startedQuest && Holds(giver, quest); tries++)
        {
            if (tries == MostTries)
                throw new StepFailure($"{giver.characterID} never begins {quest}");
            Use(giver.characterID.Value);
            AwaitControl();
        }
    }

    /// <summary>Fetches all that the quest's hints lead to, and sets it on its stands if there are any.</summary>
    void Search(WordReader words) => Search(words.Text());

    /// <summary>
    /// Gets what the quest asks for, whatever it is: what it hid is fetched as by <see cref="Search(string)"/>, and
    /// what is only to be gathered is given, as the give step would. So a scenario can run whichever errand the day
    /// drew.
    /// </summary>
    void Fulfil(WordReader words)
    {
        var quest = words.Text();
        if (GiverOf(quest).currentGoal is not IHasDeliverySubGoals { subGoals: { } subGoals })
            throw new StepFailure($"{quest} asks for nothing that can be fetched or given");

        // A float gives up what it holds as if a stone had struck it.
        foreach (
            var hint in subGoals
                .SelectMany(subGoal => subGoal.hints)
                .Where(hint => hint is { isHiddenObject: true, done: false })
        )
        {
            if (StoneSkippingTarget.GetTargetByInstanceID(hint.hiddenObjectInstanceID) is { } buoy)
            {
                buoy.TryToGetSpecialReward();
                game.WaitUntil(() => hint.done);
            }
        }
        if (subGoals.Any(subGoal => subGoal.hints.Any(hint => hint.isHiddenObject)))
            Search(quest);
        foreach (var subGoal in subGoals.Where(subGoal => subGoal.amountItHas < subGoal.amount))
        {
            var item = subGoal.itemID.IsValid ? subGoal.itemID : subGoal.itemIDForIcon;
            GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(item), subGoal.amount - subGoal.amountItHas);
            game.Step();
        }
    }

    void Search(string quest)
    {
        if (GiverOf(quest).currentGoal is not IHasDeliverySubGoals { subGoals: { } subGoals })
            throw new StepFailure($"{quest} has hidden nothing");

        foreach (var subGoal in subGoals)
        {
            foreach (var hint in subGoal.hints.Where(hint => hint.isHiddenObject))
                Repeat(
                    () => Fetch(hint.hiddenObjectInstanceID),
                    until: () => hint.done,
                    subGoal.itemID,
                    () => hint.hiddenObjectInstanceID
                );
        }
        foreach (var subGoal in subGoals)
        {
            if (subGoal.placeHint is { } stand)
                Repeat(
                    () => Offer(subGoal.itemID, Hidden(stand.displayerInstanceID)),
                    until: () => subGoal.taskComplete,
                    subGoal.itemID,
                    () => stand.displayerInstanceID
                );
        }

        static void Repeat(Action attempt, Func<bool> until, ConfigID item, Func<InstanceID> target)
        {
            for (var tries = 0; !until(); tries++)
            {
                if (tries == MostTries)
                    throw new StepFailure($"the hint for {item} leads nowhere: {WhereItLeads(target())}");
                attempt();
            }
        }
    }

    /// <summary>What a hint points at and where, beside where the avatar stands, for a hint that could not be followed.</summary>
    static string WhereItLeads(InstanceID target)
    {
        var record = GameState.Current.hiddenObjects.FirstOrDefault(record => record.itemInstanceID == target);
        var shown = World.Instance.GetCollectableItem(target) is { } thing
            ? $"{Sight.NameOf(thing)} at {thing.Transform.Position}"
            : $"{target}, not on this island";
        return $"{shown} ({record?.mode.ToString() ?? "no record"}), the avatar at {AvatarPosition}";
    }

    /// <summary>Takes what the quest asked for to its giver, and sits through the thanks and the reward.</summary>
    void HandIn(WordReader words)
    {
        var quest = words.Text();
        var giver = GiverOf(quest);
        if (giver.currentGoal!.CompletionPercent() < 1)
            throw new StepFailure($"{quest} is only {giver.currentGoal.CompletionPercent():P0} done");

        Use(giver.characterID.Value);
        if (GameUI.Instance.questTurnInUI.IsOpen)
            HandOver();
        AwaitControl();
        if (!game.WaitUntil(() => !Holds(giver, quest)))
            throw new StepFailure($"{giver.characterID} has not closed {quest}");
    }

    /// <summary>Picks stacks in the hand-in menu until they are enough, and hands them over.</summary>
    void HandOver()
    {
        var confirm = Tr._f("UI/General/ItemHandIn");
        for (var slot = 0; !game.WaitUntil(() => Sight.Button(confirm) is not null, seconds: 0.5f); slot++)
            game.Click(Aim($"SlotHandIn{slot}"));
        game.Click(Aim(confirm));
    }

    /// <summary>Opens a stand, and drags an item onto it from the backpack.</summary>
    void Offer(ConfigID item, InteractableObject stand)
    {
        Use(stand);
        ActOnCard(stand);
        // A spirit who stands in front of the stand takes the click meant for it, and talks: she is left to wander
        // off, and the stand tried again.
        if (!game.WaitUntil(() => Sight.Locate("SlotDisplayer0") is not null, seconds: 2))
        {
            Leave();
            game.Wait(3);
            return;
        }
        game.Drag(Aim(() => Sight.Entry(item.Value), item.Value), Aim("SlotDisplayer0"));
        Settle();
        Leave();
        AwaitControl();
    }

    InteractableObject Hidden(InstanceID instanceID) =>
        World.Instance.GetCollectableItem(instanceID) ?? throw new StepFailure($"{instanceID} is not on this island");

    SpiritState GiverOf(string quest)
    {
        game.WaitUntil(() => Find() is not null);
        return Find() ?? throw new StepFailure($"nobody has {quest}; there are {string.Join(", ", OpenQuests())}");

        SpiritState? Find() =>
            Spirits
                .Where(spirit => Holds(spirit, quest))
                .OrderByDescending(spirit => IsPrefix(quest) && spirit.startedQuest)
                .FirstOrDefault();
        static IEnumerable<string> OpenQuests() => Spirits.Select(QuestOf).OfType<string>();
    }

    static IEnumerable<SpiritState> Spirits => GameState.Current.SpiritsByID.Values;

    static string? QuestOf(SpiritState spirit) => spirit.currentGoal?.questInstance?.questID;

    /// <summary>
    /// A name that ends in a slash or an underscore stands for any quest that begins with it: "errand/vur_" is any
    /// errand of Mr Vur's. Once one such quest is under way, that one is meant.
    /// </summary>
    static bool Holds(SpiritState spirit, string quest) =>
        QuestOf(spirit) is { } held && (IsPrefix(quest) ? held.StartsWith(quest) : held == quest);

    static bool IsPrefix(string quest) => quest.EndsWith('/') || quest.EndsWith('_');
}
