using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Game;

/// <summary>The only source of game time: the local wall clock, read once a frame so that everything in it agrees.</summary>
[FrameOrder(-100)]
public sealed partial class TimeController : SingletonBehaviour<TimeController>
{
    const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    double epochStartupTime;
    long epochGameTicks;

    /// <summary>Game seconds per real second.</summary>
    double rate = 1;
    int dayStartHour;
    TimeSpan shiftOffset;
    DateTime cachedNow;
    DateTime cachedShiftedNow;
    double cachedTimestamp;
    DateTime sessionStartTime;
    bool hasStarted;
    DateTime lastUiTime = DateTime.MinValue;
    float lastLog;

    /// <summary>How far the machine's calendar was ahead of the real-time clock at the last frame, in seconds.</summary>
    double calendarAheadOfRealTime = double.NaN;

    public void SetDayStartHour(int hours)
    {
        dayStartHour = hours;
        shiftOffset = TimeSpan.FromHours(hours);
        UpdateNow();
    }

    public void JumpTo(DateTime newNow)
    {
        AnchorAt(newNow);
        State?.timeTravelled = true;
        Jot.Msg("time", "jumped to", DebugString);
    }

    public void SetRate(double newRate)
    {
        if (newRate == rate)
            return;
        UpdateNow();
        AnchorAt(cachedNow);
        rate = newRate;
        Jot.Msg("time", "rate set", rate);
    }

    public void ResetToLocal()
    {
        rate = 1;
        AnchorAt(Time.LocalNow);
        Jot.Msg("time", "reset", DebugString);
    }

    /// <summary>Catches up after the machine has slept. It never goes back.</summary>
    public void JumpForwardOnGainFocus()
    {
        if ((Time.LocalNow - Now).TotalSeconds > 60)
            ResetToLocal();
    }

    public void PrintInfo() =>
        Log.Info(
            $"Time Controller Info: Now='{Now.ToString(DateTimeFormat)}' ShiftedNow='{ShiftedNow.ToString(DateTimeFormat)}'"
                + $" GameDay={GameDay} CampaignDay={CampaignDay}"
                + $" NextGameDayStart='{NextGameDayStart.ToString(DateTimeFormat)}' Timestamp={Timestamp}"
        );

    protected override void OnCreate()
    {
        base.OnCreate();
        isChangingDay = false;
        ResetToLocal();
        sessionStartTime = Now;
    }

    protected override void OnFrame()
    {
        UpdateNow();
        var hasSlept = HasMachineSlept();
        if (!hasStarted || Main.IsQuitting)
            return;
        if (hasSlept)
            JumpForwardOnGainFocus();

        LogEverySecond();
        UpdateLighting();
        UpdateHudClock();
        CheckForGameDayChange(playAnimation: true);
    }

    /// <summary>
    /// A computer that sleeps stops the real-time clock that the game runs on, and its window may keep the focus
    /// throughout, so that the clock would lag the machine's by the whole night: the machine's calendar jumping more
    /// than a minute ahead of the real-time clock between two frames is the same news as the focus coming back.
    /// </summary>
    bool HasMachineSlept()
    {
        var ahead = (Time.UtcNow - DateTime.UnixEpoch).TotalSeconds - Time.RealSinceStart;
        var hasJumped = ahead - calendarAheadOfRealTime > 60;
        calendarAheadOfRealTime = ahead;
        return hasJumped;
    }

    void AnchorAt(DateTime gameTime)
    {
        epochStartupTime = Time.RealSinceStart;
        epochGameTicks = gameTime.Ticks;
        UpdateNow();
    }

    void UpdateNow()
    {
        var elapsed = Time.RealSinceStart - epochStartupTime;
        cachedNow = new DateTime(epochGameTicks + (long)(elapsed * rate * TimeSpan.TicksPerSecond));
        cachedShiftedNow = cachedNow - shiftOffset;
        cachedTimestamp = ToTimestamp(cachedNow);
    }

    void LogEverySecond()
    {
        if (Time.Now <= lastLog + 1f || !Jot.IsMsgTagEnabled("time_verbose"))
            return;
        Jot.Msg("time_verbose", "Now:", DebugString);
        lastLog = Time.Now;
    }

    void UpdateHudClock()
    {
        if ((Now - lastUiTime).Duration().TotalSeconds <= 1 && Now.Minute == lastUiTime.Minute)
            return;
        lastUiTime = Now;
        if (!ConfigData.platformSpecific.showDateTime)
            return;
        GameUI.Instance.SetTimeText(Now);
        GameUI.Instance.SetDayText(LocalizationUtils.ToLocalizedDate(Now));
    }
}
