/*
 * Sounds of panels, text boxes, badge rewards, the photo album, comics and quests, passed to Play
 * without a position. They stay silent while Sounds is null. Only the general open and close
 * sounds depend on each other: a close stores its time, and an open that comes too soon after it
 * is dropped.
 */
namespace Emberwick.Sound;

public static partial class AudioEvents
{
    // One panel giving way to another makes one sound, not two.
    const float OpenAfterCloseSeconds = 0.05f;

    /// <summary>
    /// Starts at 0, so an open while Time.RealSinceStart is still within 0.05 is silent too.
    /// </summary>
    static double _lastUICloseTime;

    public static void PlayUIGeneralClose()
    {
        // Leaves before the time is stored, so a close that could not be heard does not silence
        // the next open.
        if (Sounds == null)
            return;

        Play(Sounds.sfxUIGeneralClose);
        _lastUICloseTime = Time.RealSinceStart;
    }

    public static void PlayUIGeneralOpen()
    {
        // After a close at 10.00, an open at 10.03 is silent and one at 10.06 plays. Only this
        // order is merged: an open followed by a close plays both.
        if (Math.Abs(Time.RealSinceStart - _lastUICloseTime) > OpenAfterCloseSeconds)
            Play(Sounds?.sfxUIGeneralOpen);
    }

    public static void PlayUIGeneralHover() => Play(Sounds?.sfxUIGeneralHover);

    public static void PlayUIGeneralSelect() => Play(Sounds?.sfxUIGeneralSelect);

    public static void PlayUIInboxMessageNotification() => Play(Sounds?.sfxUIInboxMessageNotification);

    public static void PlayUIMoveSelect() => Play(Sounds?.sfxUIMoveSelect);

    public static void PlayUIMoveStop() => Play(Sounds?.sfxUIMoveStop);

    public static void PlayBadgeRewardProgressFill() => Play(Sounds?.sfxBadgeRewardProgressFill);

    public static void PlayBadgeRewardBadgeReveal() => Play(Sounds?.sfxBadgeRewardBadgeReveal);

    public static void PlayBadgeRewardBadgeStamp() => Play(Sounds?.sfxBadgeRewardBadgeStamp);

    public static void PlaBadgeRewardBadgeFadeOut() => Play(Sounds?.sfxBadgeRewardBadgeFadeOut);

    public static void PhotoAlbumOpen() => Play(Sounds?.sfxUIPhotoAlbumOpen);

    public static void PhotoAlbumClose() => Play(Sounds?.sfxUIPhotoAlbumClose);

    public static void PhotoAlbumPageTurn() => Play(Sounds?.sfxUIPhotoAlbumPageTurn);

    public static void PlayUITextboxOpen() => Play(Sounds?.sfxUITextboxOpen);

    public static void PlayUITextboxNext() => Play(Sounds?.sfxUITextboxNext);

    public static void PlayUITextboxClose() => Play(Sounds?.sfxUITextboxClose);

    public static void PlayUITextboxReplyHover() => Play(Sounds?.sfxUITextboxReplyHover);

    public static void PlayUITextboxReplySelect() => Play(Sounds?.sfxUITextboxReplySelect);

    public static void PlayUITextboxTextAppear() => Play(Sounds?.sfxUItextboxTextAppear);

    public static void ComicFadeIn() => Play(Sounds?.sfxComicFadeIn);

    public static void ComicFadeOut() => Play(Sounds?.sfxComicFadeOut);

    public static void ComicClose() => Play(Sounds?.sfxComicClose);

    public static void QuestTaskAcquired() => Play(Sounds?.sfxQuestTaskAcquired);
}
