/*
 * Asks the player once about reminders, stores the answer, and schedules the reminders from the
 * loaded configuration. A yes in the dialog sets NotificationsEnabled, whose setter starts the
 * Scheduling routine; that waits for permission and configuration, then replaces the whole
 * schedule. A language change starts the same routine, because reminders are stored as translated
 * text. The notification service is created in OnCreate and must exist before anything is
 * scheduled or cancelled.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Platform;

/// <summary>Keeps the player's choice about reminders, asks for it once, and schedules them.</summary>
public sealed class PushNotificationManager : SingletonBehaviour<PushNotificationManager>
{
    public const string JOT_TAG = "push-notification";
    /// <summary>
    /// The prefix of each daily id; the position in the list of delays is added, as in
    /// daily-notification0.
    /// </summary>
    public const string DAILY_NOTIFICATION_ID = "daily-notification";
    /// <summary>
    /// A storage key: if it changes, the choice already stored under it is no longer found. The
    /// same goes for the key below.
    /// </summary>
    public const string NOTIFICATIONS_ENABLED_PREFS_KEY = "qorv_notificationsEnabled";
    public const string ASKED_FOR_NOTIFICATIONS_PREFS_KEY = "ewk2_askedForNotificationPermission";

    INotificationService service = null!;

    /// <summary>Whether there are reminders to choose about at all.</summary>
    public static bool HasRemindersToOffer => ConfigData.pushNotifications.sendDailyNotification;

    /// <summary>
    /// Kept in PlayerPrefsCache, while the choice itself is kept in Preferences. Any stored value
    /// but 1 reads as not asked.
    /// </summary>
    public static bool HasAskedForNotificationPermission
    {
        get => PlayerPrefsCache.Instance.GetInt(ASKED_FOR_NOTIFICATIONS_PREFS_KEY) == 1;
        set => PlayerPrefsCache.Instance.SetInt(ASKED_FOR_NOTIFICATIONS_PREFS_KEY, value ? 1 : 0);
    }

    /// <summary>Stays on this device, unlike most options.</summary>
    public bool NotificationsEnabled
    {
        get => Preferences.GetInt(NOTIFICATIONS_ENABLED_PREFS_KEY) == 1;
        set
        {
            // Stored before the routine starts, because Scheduling reads the property again and
            // schedules nothing while it is off.
            Preferences.SetInt(NOTIFICATIONS_ENABLED_PREFS_KEY, value ? 1 : 0);
            if (value)
                UpdateScheduledNotifications();
            else
                CancelAllNotifications();
        }
    }

    /// <summary>Asks once, and not before there is a game to come back to.</summary>
    public void TryNotificationPrompt()
    {
        Jot.Msg(JOT_TAG, "Requesting notification permissions");
        // The dialog needs reminders to offer, no earlier answer and an existing save. The log
        // line above is written even when one of these is missing.
        if (!HasRemindersToOffer || HasAskedForNotificationPermission || !SavePersistenceManager.Instance.SaveExists())
            return;
        // The player counts as asked only once OnAnswer runs, so a dialog that closes without an
        // answer may be shown again.
        PopUpDialogRequest
            .Blocker(Tr._f("UI/LocalNotifications/Request"))
            .WithYesLabel(Tr._f("UI/General/Yes"), PopUpIcon.Check)
            .WithNoLabel(Tr._f("UI/General/No"), PopUpIcon.X)
            .WithCallback(OnAnswer)
            .Commit();
    }

    public void UpdateScheduledNotifications() => StartRoutine(Scheduling());

    /// <summary>
    /// scheduleTime is a delay from now, not a time of day. A second reminder with the same id
    /// replaces the first in the file service.
    /// </summary>
    public void ScheduleNotification(PushNotificationState state)
    {
        Jot.Msg(JOT_TAG, $"Scheduling Notification: {state.configID} in {Time.LocalNow + state.scheduleTime}");
        service.ScheduleNotification(state);
    }

    public void CancelNotification(ConfigID id)
    {
        Jot.Msg(JOT_TAG, $"Cancelling Notification with ID: {id}");
        service.CancelNotification(id);
    }

    /// <summary>
    /// Clears everything the service holds, not just the daily reminders.
    /// </summary>
    public void CancelAllNotifications()
    {
        Jot.Msg(JOT_TAG, "Cancelling all notifications.");
        service.CancelAllNotifications();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        service = new FileNotificationService(Path.Combine(Application.DataFolder, "notifications.txt"));
        // Reminders already scheduled hold text in the old language, so a change of language
        // schedules them anew.
        GameEvents.LanguageChanged.AddListener(UpdateScheduledNotifications);
    }

    protected override void OnDestroy()
    {
        GameEvents.LanguageChanged.RemoveListener(UpdateScheduledNotifications);
        base.OnDestroy();
    }

    void OnAnswer(bool wantsReminders)
    {
        // Set for yes and no alike, so a refusal also ends the asking.
        HasAskedForNotificationPermission = true;
        if (wantsReminders)
            NotificationsEnabled = true;
        else
            Jot.Msg(JOT_TAG, "Player declined notifications ask.");
    }

    IEnumerator Scheduling()
    {
        Jot.Msg(JOT_TAG, "Asking for notification permissions if necessary.");
        yield return service.RequestPermission();
        if (!service.HasNotificationPermission)
        {
            Jot.Msg(JOT_TAG, "Was not granted notification permissions.");
            yield break;
        }

        // The configuration is read only after it has loaded; a language change or the setter may
        // start this routine earlier.
        yield return WaitFor.Until(() => InitConfigLoader.isInitLoaded);
        // Checked after the waits, as the player may have turned reminders off in the meantime.
        if (NotificationsEnabled && HasRemindersToOffer)
            ScheduleDaily(ConfigData.pushNotifications);
    }

    void ScheduleDaily(PushNotificationConfig config)
    {
        Jot.Msg(JOT_TAG, "Scheduling daily notifications");
        // Overwriting by id is not enough: if the list shrinks from three delays to two,
        // daily-notification2 would remain.
        CancelAllNotifications();
        // With no wordings there is nothing to draw from. The old reminders are already gone by
        // now, so none are left scheduled.
        if (config.dailyNotifications is [])
        {
            Log.Error("Could not generate random daily push data config.");
            return;
        }

        // Delays of 24 and 72 give daily-notification0 due in 24 hours and daily-notification1 due
        // in 72, both counted from now.
        foreach (var (index, hours) in config.dailyHoursTillDelivery.Index())
        {
            // Drawn afresh for each delay, so two reminders may share a wording. That is why the
            // id comes from the index: with the wording's own id, one would overwrite the other.
            var wording = config.dailyNotifications[Dice.Range(0, config.dailyNotifications.Count)];
            var id = new ConfigID(DAILY_NOTIFICATION_ID + index);
            ScheduleNotification(
                new(
                    id,
                    wording.GetTitle(),
                    wording.GetBody(),
                    wording.GetSubtitle(),
                    TimeSpan.FromHours(hours),
                    wording.repeat
                )
            );
        }
    }
}
