using System.IO.Enumeration;

namespace Emberwick.Dev;

/// <summary>
/// How far over the bed, in LU, each kind of sound belongs; the first kind whose pattern an event matches holds. A new
/// event falls to the last kind, and its name says where to put it.
/// </summary>
static class MixLevels
{
    public sealed record Level(string Name, float Lowest, float Highest, params string[] Patterns)
    {
        public float Middle => (Lowest + Highest) / 2;

        /// <summary>Whether it may sink under the bed, as a faint texture that is felt more than heard.</summary>
        public bool MayHide { get; init; }
    }

    static readonly Level[] Levels =
    [
        // Replaces the music while it plays, so it stands where the music stood.
        new("in place of music", -2, 2, "music/*", "tool/accordion", "snapshot:*"),
        // The moments that the week is told by: they ring over everything, but only just.
        new(
            "moment",
            3,
            7,
            "ui/start",
            "ui/new_day",
            "spirit/return",
            "spirit/shine",
            "spirit/ascend",
            "fire/ignite",
            "fire/level_up",
            "reward/fanfare",
            "world/reveal",
            "world/bell",
            "colour/begin",
            "companion/rank_up",
            "creature/grow"
        ),
        // Something was gained or found out.
        new(
            "reward",
            1,
            5,
            "reward/*",
            "item/pick_up*",
            "fishing/land",
            "ui/quest",
            "ui/letter",
            "ui/full",
            "ui/coins",
            "ui/confirm",
            "ui/fill",
            "dowsing/*",
            "tool/mend",
            "tool/break",
            "spirit/*",
            "colour/extend",
            "colour/settle",
            "style/*",
            "avatar/wave",
            "avatar/goodbye",
            "item/firework"
        ),
        // Held sounds that go on beside play.
        new(
            "near loop",
            -9,
            -3,
            "fire/burning",
            "colour/spread",
            "fishing/thrash",
            "tool/hose",
            "fire/grow",
            "item/aim"
        ),
        new("far loop", -17, -10, "fire/cold", "sfx/critter_flight", "tool/hose_empty") { MayHide = true },
        // The avatar's own feet, and the breath before and after a walk.
        new("footstep", -9, -4, "avatar/step"),
        new("breath of a walk", -13, -8, "avatar/set_off", "avatar/halt"),
        // Voices of the animals, companions and small creatures about the island.
        new(
            "creature",
            -7,
            -1,
            "creature/*",
            "companion/*",
            "critter/wonder",
            "critter/startle",
            "critter/flee",
            "duckling/quack",
            "duckling/peep"
        ),
        new("small creature", -11, -5, "critter/*", "duckling/*"),
        // The interface: a soft touch under the play, a clear click when something is chosen.
        new("hover", -13, -8, "ui/hover"),
        new("typing", -11, -6, "talk/murmur"),
        new("talk", -8, -3, "talk/*"),
        new("interface", -5, 0, "ui/*"),
        // What the avatar's hands and tools do to the world.
        new("action", -4, 1, "*"),
    ];

    // Sounds meant to be heard as one family: things picked up in a row climb one scale together.
    static readonly string[] Families = ["item/pick_up*"];

    /// <summary>Whether two events are meant to sound alike.</summary>
    public static bool AreKin(string a, string b) =>
        Families.Any(family =>
            FileSystemName.MatchesSimpleExpression(family, a) && FileSystemName.MatchesSimpleExpression(family, b)
        );

    // Events that are heard as nothing, on purpose.
    static readonly string[] Silent = ["init"];

    public static bool IsSilent(string path) => Silent.Contains(path);

    public static Level For(string path) =>
        Levels.First(level => level.Patterns.Any(pattern => FileSystemName.MatchesSimpleExpression(pattern, path)));
}
