/*
 * Each method passes its configured sound to Play without a position; while Sounds is null that
 * sound is null too, and Play does nothing with it.
 */
namespace Emberwick.Sound;

// The staged scenes: dance parties and flashbacks.
public static partial class AudioEvents
{
    public static void DancePartyStart() => Play(Sounds?.sfxDanceParty_start);

    public static void DancePartyEnd() => Play(Sounds?.sfxDanceParty_end);

    public static void FlashbackIn() => Play(Sounds?.sfxFlashbackIn);

    public static void FlashbackOut() => Play(Sounds?.sfxFlashbackOut);

    public static void MemoryAppear() => Play(Sounds?.sfxMemoryAppear);

    public static void MemoryVanish() => Play(Sounds?.sfxMemoryVanish);
}
