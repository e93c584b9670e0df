/*
 * Sounds that change as they repeat in quick succession. A RepeatSeries counts the calls that
 * follow closely, and PlayInSeries turns the count into a parameter of a short-lived event. The
 * two counters are static, so avatar pickups and doobers advance the same series, while colour
 * extensions have their own.
 */
using Emberwick.Possessions;

namespace Emberwick.Sound;

public static partial class AudioEvents
{
    const float SeriesSoundSeconds = 1;

    static readonly RepeatSeries pickups = new();
    static readonly RepeatSeries colorExtensions = new();

    public static void PlayAvatarPickup(Vector3 position, Item? item) =>
        PlayUIInventoryPickupIncreasingPitch(position, item);

    public static void PlayDooberGet(Vector3 position, Item? item) =>
        PlayUIInventoryPickupIncreasingPitch(position, item);

    public static void PlayUIInventoryPickupIncreasingPitch(Vector3 position, Item? item)
    {
        if (Sounds is not { } sounds)
            return;

        var count = pickups.Next(sounds.sfxUIInventoryPickRecentResetTimeout);
        // An item's own sound replaces only the event; the count runs on across different items.
        var eventName = item?.collectableItemConfig?.audioPickupSfx ?? sounds.sfxUIInventoryPick;
        PlayInSeries(
            eventName,
            position,
            sounds.sfxUIInventoryPickParam,
            count,
            sounds.sfxUIInventoryPickRecentMaxCount
        );
    }

    public static void PlayColorWorldExtendIncreasingPitch(Vector3 position)
    {
        if (Sounds is not { } sounds)
            return;

        var count = colorExtensions.Next(sounds.sfxColorWorldExtendRecentResetTimeout);
        // The decrement makes up for the separate first sound: count 0 plays it, then count 1
        // enters the series as 0. Without a first sound the check stops early and count stays as
        // it is.
        if (sounds.sfxColorWorldExtendFirst != null && count-- == 0)
            Play(sounds.sfxColorWorldExtendFirst);
        else
            PlayInSeries(
                sounds.sfxColorWorldExtend,
                position,
                sounds.sfxColorWorldExtendParam,
                count,
                sounds.sfxColorWorldExtendRecentMaxCount
            );
    }

    static void PlayInSeries(string eventName, Vector3 position, string parameter, int count, float maxCount) =>
        Track(eventName, position, SeriesSoundSeconds)
            ?.SetParameter(parameter, MathPlus.MapValue(count, 0, maxCount, 0, 1));

    /// <summary>Counts sounds that follow each other closely.</summary>
    sealed class RepeatSeries
    {
        /// <summary>
        /// Makes the first pause huge, so the first sound gets place 0.
        /// </summary>
        float lastTime = float.MinValue;
        int count;

        /// <summary>The place of the next sound in its series, from 0.</summary>
        public int Next(float timeout)
        {
            var pause = Time.Now - lastTime;
            lastTime = Time.Now;
            // With a timeout of 2, calls at 10, 11 and 14 return 0, 1 and 0. The pause runs from
            // the previous call, not from the start of the series, and a clock that went back
            // starts anew.
            return count = pause < 0 || pause > timeout ? 0 : count + 1;
        }
    }
}
