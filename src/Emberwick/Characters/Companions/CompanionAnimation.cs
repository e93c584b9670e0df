/*
 * Numbers the roles a companion's clips can play, so code can ask for a role while the animation
 * document supplies the clips. Each value is written out, so moving a line leaves the numbers
 * alone.
 */
namespace Emberwick.Characters;

/// <summary>What a companion's clips are for. Its animation document names the clips of each role.</summary>
public static partial class CompanionAnimation
{
    public enum Animation
    {
        /// <summary>
        /// Zero is also what an unset Animation field holds, so it has to keep meaning no role.
        /// </summary>
        None = 0,
        companionIdle = 1,
        companionWalk = 2,
        companionRun = 3,
        /// <summary>
        /// Alert and idle sleep are split into start, loop and end roles.
        /// </summary>
        companionAlertStart = 4,
        companionAlertLoop = 5,
        companionAlertEnd = 6,
        companionAlertFull = 7,
        companionCurious = 8,
        companionCuriousDistaste = 9,
        companionDig = 10,
        companionDistaste = 11,
        companionExtract = 12,
        companionFoodAlert = 13,
        companionFoodEat = 14,
        companionFoodRun = 15,
        companionGetAttention = 16,
        companionHappy = 17,
        companionIdleSleepStart = 18,
        companionIdleSleep = 19,
        companionIdleSleepEnd = 20,
        companionIdleTired = 21,
        companionPet = 22,
        companionPlayful = 23,
        companionRejection = 24,
        companionSpecial = 25,
        companionSummon = 26,
        companionVeryHappy = 27,
        companionWalkSleepy = 28,
        companionYawn = 29,
    }
}
