/*
 * Checks a paperdoll's templates, scale, spawn steps, colour tables and landmark, and that its
 * nesting never loops. `Validate` runs the checks in turn and leaves the steps to `ValidateSteps`.
 * The `ValidateLUTs` overloads are shared with `ConditionalLUTsConfig`, and the one for choices
 * passes each possible list to the one for names.
 */
using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class PaperdollConfig
{
    public static void ValidateLUTs(IEnumerable<string>? names)
    {
        foreach (var name in names ?? [])
            LUTConfig.ValidateLUT(name);
    }

    public static void ValidateLUTs(ConfigFlexibleValue<List<string>, GenericConditional[]>? choices) =>
        choices.PossibleValues().ForEach(ValidateLUTs);

    public void Validate()
    {
        foreach (var path in prefab.PossibleValues())
            Require.Template(path, $"prefab not found: '{path}'");
        // The widest float range is given, so the scale is not bounded here.
        scale?.Validate(float.MinValue, float.MaxValue);
        ValidateSteps();
        luts?.Validate();
        Require.Not(
            defaultLayer == DefaultLayerName && defaultSortingOrder != 0,
            "Paperdolls on default layer cannot have sorting order overrides"
        );
        Require.That(
            string.IsNullOrEmpty(landmark)
                || ConfigData.landmarksConfig.GetLandmark(landmark, fallbackToUnknown: false) != null,
            $"landmark '{landmark}' doesn't exist"
        );
        Require.Not(
            dontBlockAvatarView && dontBlockAvatarViewNoChildren,
            "Cannot have both dontBlockAvatarView and dontBlockAvatarViewNoChildren, just choose one"
        );
        audioSpawnSfx?.Validate();
        audioDespawnSfx?.Validate();
        Require.NoCycle(Cycles.Through(id, NestedIn), "Nested paperdoll");
    }

    void ValidateSteps()
    {
        var misplaced = IsPreventingReorderingOfChildren() ? FirstStepOutOfOrder() : null;
        foreach (var (index, step) in spawn.Index())
        {
            // With nothing out of order, `misplaced?.index` is null, which differs from each
            // index, so the steps pass. If step 2 is misplaced, steps 0 and 1 are still validated
            // before it fails.
            Require.That(
                misplaced?.index != index,
                $"spawn step {index}: Sorting order {step.sortingOrder} is not monotonic (last {misplaced?.lastOrder}) but using different layers. Sorting order should never get smaller between siblings (top to bottom) when there are multiple layers."
            );
            Require.WithinLogged($"spawn step {index}: ", step.Validate);
        }
    }

    /// <summary>
    /// Gives the paperdolls that one could spawn, counting each possible value of a step, so a loop
    /// through a rare choice is found too. An unknown ID gives null.
    /// </summary>
    static IEnumerable<string>? NestedIn(string paperdollID) =>
        ConfigData.paperdolls.GetValueOrDefault(paperdollID)?.spawn.SelectMany(step => step.paperdoll.PossibleValues());
}
