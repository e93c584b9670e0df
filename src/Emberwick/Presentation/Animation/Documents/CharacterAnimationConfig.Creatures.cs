/*
 * Names the clips that creatures play, grouped by behaviour. The fields hold no logic: DocBinder
 * fills them from the document, and Check passes the whole object to RigCheck, which goes by the
 * RigName attributes. A creature leaves the names it has no use for null.
 */
using Emberwick.Characters;
using Emberwick.Rules;

namespace Emberwick.Presentation;

// Animals, imps, critters, ducklings and companions.
public sealed partial class CharacterAnimationConfig
{
    /// <summary>
    /// The choice depends on conditions, so this carries no RigName; Check goes through its
    /// possible values itself.
    /// </summary>
    public ConfigFlexibleValue<string, GenericConditional[]>? animalInspect;

    /// <summary>
    /// One attribute covers each name in the declaration, so a name added to this list is marked as
    /// a clip too.
    /// </summary>
    [RigName(RigPart.Clip)]
    public string? animalInspectCleanup,
        animalEat,
        animalWalk,
        animalRun,
        animalFlee,
        animalSleep,
        animalPet,
        animalReactHappy,
        animalReactConfused,
        animalCelebrateMinor,
        animalAppear,
        animalDisappear,
        animalUpgrade;

    [RigName(RigPart.Clip)]
    public string? alertStart,
        alertLoop,
        alertEnd;

    [RigName(RigPart.Clip)]
    public string? chaseIdle,
        chaseRun,
        chaseSuspicious,
        chaseCatch;

    [RigName(RigPart.Clip)]
    public List<string>? chaseTaunts;

    [RigName(RigPart.Clip)]
    public string? critterMove,
        critterMoveJumpUp,
        critterMoveJumpAir,
        critterMoveJumpDown,
        critterScareReact,
        critterScareDash,
        critterFlee;

    [RigName(RigPart.Clip)]
    public string? ducklingAlert,
        ducklingCelebrateMinor,
        ducklingCelebrateMajor,
        ducklingEat,
        ducklingFlip,
        ducklingHello,
        ducklingInspect,
        ducklingNuzzle,
        ducklingQuack,
        ducklingSleep,
        ducklingStand,
        ducklingRun,
        ducklingRun_2,
        ducklingRun_3,
        ducklingWalk,
        ducklingWalk_2,
        ducklingWalk_3;

    /// <summary>By role; one of a role's clips is picked each time.</summary>
    public Dictionary<CompanionAnimation.Animation, List<string>>? companionAnimations;
}
