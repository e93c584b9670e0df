using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The fire's totals before and after one gain.</summary>
public class ProgressionStateChange
{
    public int xpPrev;
    public int xpNow;
    public int levelPrev;
    public int levelNow;
}

/// <summary>Prepares gains of XP. The campfire plays each one, and applies it at the moment the flames rise.</summary>
public class ProgressionController
{
    const string LogTag = "progression";

    /// <summary>The newest change that the campfire has yet to apply. The next gain builds on it.</summary>
    ProgressionStateChange? lastPrepared;

    public ProgressionState state => GameState.Current.Progression;
    public XpTargetList xpTargetList => ConfigData.progression.fireLevels;

    /// <summary>Announces a gain without changing the saved record; true when it reaches a new level.</summary>
    public bool GainXp(int amount)
    {
        if (amount == 0)
            return false;

        int xp = lastPrepared?.xpNow ?? state.cumulativeXp;
        int level = lastPrepared?.levelNow ?? state.level;
        var change = new ProgressionStateChange
        {
            xpPrev = xp,
            xpNow = xp + amount,
            levelPrev = level,
            levelNow = Math.Max(level, xpTargetList.LevelFromXp(xp + amount)),
        };

        Jot.Msg(
            LogTag,
            $"xp gain: {xp}-(+{amount})->{change.xpNow} L{level}->L{change.levelNow} {DescribeProgress(change)}"
        );
        lastPrepared = change;
        GameEvents.ProgressionChangePrepared.Invoke(change);
        return change.levelNow > level;
    }

    public void ProcessChange(ProgressionStateChange change)
    {
        if (change == lastPrepared)
            lastPrepared = null;

        if (state.cumulativeXp == change.xpNow && state.level == change.levelNow)
            return;

        Jot.Msg(LogTag, $"processing change: {change.xpPrev}->{change.xpNow}");
        state.cumulativeXp = change.xpNow;
        state.level = change.levelNow;
        GameEvents.ProgressionUpdated.Invoke(change);
    }

    string DescribeProgress(ProgressionStateChange change)
    {
        int intoLevel = xpTargetList.XpSinceLevelUp(change.xpNow, change.levelNow);
        return xpTargetList.IsMaxLevel(change.levelNow)
            ? $"+{intoLevel}"
            : $"{intoLevel}/{xpTargetList.XpForLevelStartToNext(change.levelNow)}";
    }
}
