using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>
/// Something for the player to do, as the quest log shows it. Its owner starts it, asks how far along it is, and
/// asks it to complete when the player comes to hand in.
/// </summary>
public abstract partial class QuestGoalBase
{
    /// <summary>Begins a hint that is the id of a text rather than finished words.</summary>
    public const string HINT_TEXT_ID = "$$HINT-TEXT-ID$$:";
    protected const string LogTag = "quest";

    /// <summary>Tells the goal from the others in the quest log.</summary>
    public string key = "";

    /// <summary>Null for a pin.</summary>
    public NarrativeQuestInstance? questInstance;

    [NotSaved]
    public float previousCompletionPercent;

    /// <summary>A site that the quest relied on has been cleared.</summary>
    public bool mayNeedFixing;
    public ConfigID givenBy;

    /// <summary>Handing in takes the items from the player.</summary>
    public bool consumeItems;

    /// <summary>Undoes every <see cref="Listen"/>.</summary>
    Action? stopListening;

    public bool IsValid => !string.IsNullOrEmpty(key) && givenBy.IsValid;

    public abstract void OnQuestStarted();

    /// <summary>From 0 to 1.</summary>
    public virtual float CompletionPercent() => 0;

    /// <summary>True makes the owner complete the quest there and then.</summary>
    public virtual bool TryToCompleteGoal() => false;

    /// <summary>Whether the player picks what to hand in.</summary>
    public virtual bool ShouldLetPlayerSelect() => false;

    public virtual bool ShouldTryToCompleteOnQuestConfirm() => false;

    public virtual void OnQuestClosed() { }

    public virtual void OnQuestFail()
    {
        Jot.Msg(LogTag, "OnQuestFail:", key);
        if (GetRelevantItemIDs() is { } wanted)
            FailedQuestItems.Remove(wanted);
    }

    /// <summary>Whether the goal can recover from losing a site. Otherwise its sites are not cleared.</summary>
    public virtual bool SupportsFixing() => false;

    public virtual void FixIfUnsolvable() { }

    public virtual void OnPostLoading()
    {
        AddListeners();
        ResumeInQuestLog();
    }

    /// <summary>The scene object of the spirit that holds this goal has been set up.</summary>
    public virtual void OnSpiritInit() { }

    /// <summary>The items that the goal asks for, and how many of each.</summary>
    public virtual List<(ConfigID itemID, int amount)>? GetRelevantItemIDs() => null;

    public virtual List<(TagSetFilterPair filter, int amount)>? GetRelevantAllTags() => null;

    /// <summary>Overrides call this first, which makes it safe to call twice.</summary>
    public virtual void AddListeners() => RemoveListeners();

    public virtual void RemoveListeners()
    {
        stopListening?.Invoke();
        stopListening = null;
    }

    public virtual IEnumerator SolveWithBot(Bot bot)
    {
        bot.Log(
            $"**** SolveWithBot not defined for current quest goal type ({GetType().Name}), so relying on complete_quest cheat ***"
        );
        bot.ExecuteCommand("complete_quest");
        yield return WaitFor.Seconds(3);
    }

    /// <summary>Hears an event until <see cref="RemoveListeners"/>.</summary>
    protected void Listen<TListener>(GameEventBase<TListener> gameEvent, TListener listener)
        where TListener : Delegate
    {
        gameEvent.AddListener(listener);
        stopListening += () => gameEvent.RemoveListener(listener);
    }

    /// <summary>The usual answer to <see cref="TryToCompleteGoal"/>.</summary>
    protected bool CompleteIfFull()
    {
        var isFull = CompletionPercent() >= 1;
        if (isFull)
            RemoveListeners();
        return isFull;
    }
}
