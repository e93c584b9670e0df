/*
 * Walks the live object tree and the sprite cache, tallies what it finds by full type name and
 * returns a plain text report with estimated sizes. MakeReport drives it: LoadedObjects collects
 * the objects through the recursive Gather, a loop counts them, and a fixed table of bytes per
 * type turns the counts into totals. The sizes are thus estimates from that table, not
 * measurements of the objects at hand. A call builds its own table, counts and lists, so nothing
 * carries over from one report to the next.
 */
using System.Globalization;
using System.Text;

namespace Emberwick.DevTools;

/// <summary>Counts the objects that the engine holds, by type, and estimates what they take.</summary>
public static class ObjectReporter
{
    public sealed class ObjectEntry
    {
        public string id = "";
        public int count;
        /// <summary>
        /// Stays zero for types that are not Behaviours, since only those are tested for being
        /// enabled and active.
        /// </summary>
        public int activeCount;
        /// <summary>
        /// Zero means that the table has no estimate for the type.
        /// </summary>
        public int averageBytes;
        public int totalBytes;
    }

    public static class Reporter
    {
        /// <summary>
        /// Sits in the same table as the full type names, but is looked up on its own to size all
        /// scripts together.
        /// </summary>
        const string ScriptKey = "script";

        /// <summary>
        /// The largest long is about 8 EB, so no further unit is needed.
        /// </summary>
        static readonly string[] Units = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

        /// <summary>Bytes a piece, measured once for kinds that the engine's own types stand for.</summary>
        static Dictionary<string, int> BuildEstimates() =>
            new()
            {
                [ScriptKey] = 320,
                [Name<SpriteRenderer>()] = 625,
                [Name<Transform>()] = 198,
                [Name<GameObject>()] = 152,
                [Name<PolygonCollider>()] = 335,
                [Name<Sprite>()] = 442,
                [Name<SortingGroup>()] = 121,
                [Name<CircleCollider>()] = 250,
                [Name<RectTransform>()] = 265,
                [Name<Image>()] = 312,
                [Name<StateAnimator>()] = 2000,
                [Name<SpriteMask>()] = 546,
                [Name<Texture>()] = 281,
                [Name<MeshRenderer>()] = 546,
                [Name<ParticleEmitter>()] = 2000,
                [Name<BoxCollider>()] = 328,
                [Name<Canvas>()] = 562,
                [Name<CanvasGroup>()] = 93,
                [Name<Material>()] = 234,
                [Name<Label>()] = 176,
                [Name<RenderTexture>()] = 343,
                [Name<CapsuleCollider>()] = 272,
                [Name<ThrownBody>()] = 224,
                [Name<SlidingBody>()] = 320,
                [Name<NavCut>()] = 208,
                [Name<PathAgent>()] = 176,
            };

        /// <summary>
        /// Must give the same form of name that MakeReport takes from each object, or the estimate
        /// is not found.
        /// </summary>
        static string Name<T>() => typeof(T).FullName!;

        public static string MakeReport()
        {
            var estimates = BuildEstimates();
            Dictionary<string, int> counts = [];
            Dictionary<string, int> active = [];
            int scripts = 0;
            var loaded = LoadedObjects();
            foreach (var thing in loaded)
            {
                // The runtime type is the key, so a subclass gets a row of its own and does not
                // take over its base type's estimate.
                var type = thing.GetType().FullName!;
                IncrementCount(counts, type);
                if (IsScript(thing))
                    scripts++;
                if (thing is Behaviour { Enabled: true, GameObject.ActiveInHierarchy: true })
                    IncrementCount(active, type);
            }

            int scriptTotal = estimates.GetValueOrDefault(ScriptKey) * scripts;
            int estimatedTotal = scriptTotal;
            List<ObjectEntry> entries = [];
            List<ObjectEntry> sized = [];
            foreach (var (type, count) in counts)
            {
                var average = estimates.GetValueOrDefault(type);
                var entry = new ObjectEntry
                {
                    id = type,
                    count = count,
                    activeCount = active.GetValueOrDefault(type),
                    averageBytes = average,
                    totalBytes = count * average,
                };
                entries.Add(entry);
                // A type without an estimate adds nothing to the total and appears only in the
                // second table.
                if (average >= 1)
                {
                    sized.Add(entry);
                    estimatedTotal += entry.totalBytes;
                }
            }
            entries.Sort((a, b) => b.count.CompareTo(a.count));
            sized.Sort((a, b) => b.totalBytes.CompareTo(a.totalBytes));

            var text = new StringBuilder();
            text.Append($"object_count: {loaded.Count}\n");
            text.Append("antiscale_count: 0\n");
            text.Append($"monobehavior_count: {scripts}\n");
            text.Append($"monobehavior_total_size: {BytesToString(scriptTotal)}\n");
            text.Append($"estimated_total_size: {BytesToString(estimatedTotal)}\n");
            text.Append("\nobject_with_size_estimate:\n");
            text.Append("percent total_size average_size count active_count type\n");
            // The scripts' share is in the total but has no row of its own here, so the
            // percentages need not add up to 100.
            foreach (var entry in sized)
                text.Append(
                    $"{Percent(entry.totalBytes, estimatedTotal)} {BytesToString(entry.totalBytes)} {BytesToString(entry.averageBytes)} {entry.count} {entry.activeCount} {entry.id}\n"
                );
            text.Append("\nobject_entries:\n");
            text.Append("percent count active_count type\n");
            foreach (var entry in entries)
                text.Append($"{Percent(entry.count, loaded.Count)} {entry.count} {entry.activeCount} {entry.id}\n");
            text.Append('\n');

            Log.Info(string.Format("Created object report for {0} objects", loaded.Count));
            return text.ToString();
        }

        public static void IncrementCount(Dictionary<string, int> counts, string name) =>
            counts[name] = counts.GetValueOrDefault(name) + 1;

        /// <summary>Whole numbers of bytes in the largest unit that keeps one digit before the point.</summary>
        public static string BytesToString(long byteCount)
        {
            if (byteCount == 0)
                return "0" + Units[0];
            // Counted in whole steps: the logarithm in floating point falls just short at exact powers.
            var bytes = Math.Abs((double)byteCount);
            // 1536 reaches 1024 but not 1048576, so place ends at 1 and the result is 1.5KB; 1023
            // stays at place 0.
            int place = 0;
            while (place < Units.Length - 1 && bytes >= Math.Pow(1024, place + 1))
                place++;
            // The unit is chosen before rounding, so 1048575 bytes come out as 1024KB, not 1MB.
            // Halves go to the even digit: 1280 bytes are 1.25 and show as 1.2KB.
            var number = Math.Round(bytes / Math.Pow(1024, place), 1, MidpointRounding.ToEven);
            return (Math.Sign(byteCount) * number).ToString(CultureInfo.CurrentCulture) + Units[place];
        }

        /// <summary>The game's own components: the engine's parts are sized by the table.</summary>
        static bool IsScript(object thing) =>
            thing is Component && thing.GetType().Assembly != typeof(Component).Assembly;

        /// <summary>
        /// The cast comes before the division, which would otherwise drop the fraction: 1 of 8
        /// gives 12.50 %.
        /// </summary>
        static string Percent(int part, int whole) =>
            ((float)part / whole * 100f).ToString("0.00", CultureInfo.InvariantCulture) + " %";

        /// <summary>Every object, inactive ones too, with its components, and the sprites and materials they use.</summary>
        static List<object> LoadedObjects()
        {
            List<object> loaded = [];
            // A set, because many renderers can share one material or sprite, which should count
            // once.
            HashSet<object> assets = [];
            foreach (var root in Objects.TopLevel)
                Gather(root.GameObject, loaded, assets);
            // Adds cached sprites that no renderer in the tree is showing; those already gathered
            // are not doubled.
            foreach (var (sprite, _) in SpriteCache.Usage)
                assets.Add(sprite);
            loaded.AddRange(assets);
            return loaded;
        }

        /// <summary>
        /// Goes depth first, a parent before its children, and does not skip inactive objects.
        /// </summary>
        static void Gather(GameObject gameObject, List<object> loaded, HashSet<object> assets)
        {
            loaded.Add(gameObject);
            foreach (var component in gameObject.GetComponents<Component>())
            {
                loaded.Add(component);
                if (component is Renderer renderer)
                    assets.Add(renderer.SharedMaterial);
                if (component is SpriteRenderer { Sprite: { } sprite })
                    assets.Add(sprite);
            }
            foreach (var child in gameObject.Transform.Children)
                Gather(child.GameObject, loaded, assets);
        }
    }
}
