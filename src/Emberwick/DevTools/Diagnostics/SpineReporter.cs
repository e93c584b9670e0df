namespace Emberwick.DevTools;

/// <summary>Tabulates the skeletons of every loaded scene by how they are updated and whether they run.</summary>
public static class SpineReporter
{
    public static class Reporter
    {
        /// <summary>Our skeleton runner advances every skeleton once a frame: there is one mode.</summary>
        const string EveryFrame = "EveryFrame";

        public static List<List<string>> GatherSkeletonUpdateModes()
        {
            List<string> modes = [];
            Dictionary<string, int[]> counts = [];
            foreach (var skeleton in EnumAllBehaviours<SkeletonRenderer>())
            {
                if (!counts.TryGetValue(EveryFrame, out var row))
                {
                    modes.Add(EveryFrame);
                    counts[EveryFrame] = row = new int[3];
                }
                var bucket =
                    !skeleton.GameObject.ActiveInHierarchy ? 2
                    : skeleton.Enabled ? 0
                    : 1;
                row[bucket]++;
            }

            List<List<string>> table =
            [
                ["UpdateMode", "Active", "Inactive", "Disabled"],
            ];
            foreach (var mode in modes)
                table.Add([mode, .. Array.ConvertAll(counts[mode], count => count.ToString())]);
            return table;
        }

        /// <summary>Every component of the kind, in hierarchy order, inactive ones too; each enumeration starts afresh.</summary>
        public static IEnumerable<T> EnumAllBehaviours<T>()
            where T : Component
        {
            foreach (var root in Objects.TopLevel.ToArray())
            foreach (var component in root.GameObject.GetComponentsInChildren<T>(includeInactive: true))
                yield return component;
        }
    }
}
