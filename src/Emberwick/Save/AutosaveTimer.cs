/*
 * Keeps a single deadline that the caller polls through TimerExpired. Restarting sets it a full
 * interval ahead, while the triggers can only bring it closer. Once passed, it stays expired until
 * RestartTimer or DisableTimer is called.
 */
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Save;

/// <summary>When the next automatic save is due, on the engine's scaled clock.</summary>
public sealed class AutosaveTimer
{
    public const float AUTO_SAVE_INTERVAL_SECONDS_SHORT = 60f;
    public const float AUTO_SAVE_INTERVAL_SECONDS_LONG_HIFREQ = 120f;
    public const float AUTO_SAVE_INTERVAL_SECONDS_LONG_LOFREQ = 300f;

    /// <summary>
    /// Being the largest float, it loses to any real time in MathF.Min, so a trigger also arms a
    /// disabled timer.
    /// </summary>
    const float Never = float.MaxValue;

    float nextAutosave = Never;

    /// <summary>
    /// A changed preference counts from the next restart; a deadline already set stays.
    /// </summary>
    public static float AutosavingLongInterval =>
        PlayerPrefsWrapper.GetInt(OptionsUI.PREF_HIGHFREQ_AUTOSAVING, 1) != 0
            ? AUTO_SAVE_INTERVAL_SECONDS_LONG_HIFREQ
            : AUTO_SAVE_INTERVAL_SECONDS_LONG_LOFREQ;

    public bool TimerExpired => Time.Now >= nextAutosave;

    public void DisableTimer() => nextAutosave = Never;

    public void RestartTimer() => nextAutosave = Time.Now + AutosavingLongInterval;

    public void TriggerSaveSoon() =>
        TriggerWithinInterval(
            AUTO_SAVE_INTERVAL_SECONDS_SHORT + DeviceQualitySettings.MinAdditionalSecondsBetweenSaves()
        );

    /// <summary>Brings the next save forward, but never puts it back.</summary>
    public void TriggerWithinInterval(float maxInterval) =>
        nextAutosave = MathF.Min(nextAutosave, Time.Now + maxInterval);
}
