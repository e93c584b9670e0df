using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>Whether one running schedule of a list is enough, or all must run.</summary>
public enum ActiveDuringScheduleType
{
    ONE_OF,
    ALL,
}

/// <summary>Something that is only in season while some schedules run.</summary>
public interface IActiveDuringSchedule
{
    bool IsActiveInAnySchedule();
    void GetActiveScheduleIds(out List<string> schedules, out ActiveDuringScheduleType mode);
}

/// <summary>Tells whether something is in season. Outside a game, everything is.</summary>
public static class ActiveDuringSchedule
{
    public static bool IsNow(IActiveDuringSchedule? activeDuringSchedule) =>
        !Main.IsInGame || IsNow(Main.Instance.scheduleController, activeDuringSchedule);

    public static bool IsNow(ScheduleController? scheduleController, IActiveDuringSchedule? activeDuringSchedule)
    {
        if (scheduleController == null || activeDuringSchedule == null || activeDuringSchedule.IsActiveInAnySchedule())
            return true;

        activeDuringSchedule.GetActiveScheduleIds(out var ids, out var mode);
        return ids is { Count: > 0 }
            && mode switch
            {
                ActiveDuringScheduleType.ONE_OF => ids.Exists(scheduleController.IsRunningNow),
                ActiveDuringScheduleType.ALL => ids.TrueForAll(scheduleController.IsRunningNow),
                _ => false,
            };
    }
}
