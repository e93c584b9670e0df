/*
 * Builds a SoundRecipe from the document node that describes one sound event. ReadEvent takes the
 * event's own settings first and then its layers; a layer's scores come from ReadVariants and
 * ReadScore, which has a ScoreLine add the notes of each line, and its steering from ReadSteering.
 * Steering also writes to the recipe, adding parameters that it names and the globals lack.
 */
namespace Emberwick.Engine;

public sealed partial class SoundLibrary
{
    static readonly string[] ScoreKeys = ["play", "variants", "loop", "room", "step"];
    static readonly string[] SteeringKeys = ["volume", "volumeBy", "pitchBy", "when"];
    static readonly string[] EventKeys = ["layers", "vary", "fadeIn", "fadeOut", "range", "parameters", "duck"];

    SoundRecipe ReadEvent(string path, DocNode node, SoundBus bus)
    {
        var recipe = new SoundRecipe(path) { Bus = bus };
        // In the short form the node is itself the score, and becomes a single layer with default
        // steering.
        if (!node.IsDictionary)
        {
            recipe.Layers.Add(new SoundLayer([ReadScore(path, node, node)], new SoundSteering()));
            return recipe;
        }

        var layered = node.TryGetValue("layers", out var layers);
        // Score keys on the event are accepted only when it has no layers, since each layer brings
        // its own scores.
        RefuseOtherKeys(node, [.. EventKeys, .. SteeringKeys, .. layered ? [] : ScoreKeys]);
        recipe.Vary = Number(node, "vary", 0);
        recipe.FadeIn = Number(node, "fadeIn", 0);
        recipe.FadeOut = Number(node, "fadeOut", recipe.FadeOut);
        recipe.Range = Number(node, "range", recipe.Range);
        foreach (var (name, range) in Section(node, "parameters"))
            recipe.Parameters[name] = range.As<float>() is > 0 and var end
                ? end
                : throw new DocParseException(range, "a range must be above 0");
        if (node.TryGetValue("duck", out var ducks))
            recipe.Ducks = ducks.As<Dictionary<SoundBus, float>>();
        recipe.Steering = ReadSteering(node, recipe);

        if (!layered)
            recipe.Layers.Add(new SoundLayer(ReadVariants(path, node), new SoundSteering()));
        foreach (var (name, layer) in layers?.Pairs ?? [])
        {
            RefuseOtherKeys(layer, [.. SteeringKeys, .. ScoreKeys]);
            recipe.Layers.Add(new SoundLayer(ReadVariants($"{path}/{name}", layer), ReadSteering(layer, recipe)));
        }
        return recipe;
    }

    /// <summary>
    /// Each item of "variants" becomes a score, numbered from 1 in its name so that each has its
    /// own seed. A missing or empty list falls back to "play".
    /// </summary>
    SoundScore[] ReadVariants(string name, DocNode layer) =>
        layer.TryGetValue("variants", out var variants) && variants.Items.Count > 0
            ? [.. variants.Items.Select((lines, index) => ReadScore($"{name} {index + 1}", lines, layer))]
            : [ReadScore(name, layer["play"], layer)];

    /// <summary>
    /// The seed is folded from the letters of the name, as string.GetHashCode can differ between
    /// runs; renaming an event or layer therefore changes its scattered notes. One Random serves
    /// the lines in turn, so adding a scattered line also changes the draws of those after it.
    /// </summary>
    SoundScore ReadScore(string name, DocNode lines, DocNode layer)
    {
        var loop = Number(layer, "loop", 0);
        var notes = new List<SoundNote>();

        // Seeded, so that a recipe sounds the same on every run.
        var random = new Random(name.Aggregate(17, (hash, letter) => hash * 31 + letter));
        foreach (var line in lines.IsList ? lines.Items : [lines])
            new ScoreLine(line, voices, Number(layer, "step", 0.1f), loop).AddNotes(notes, random);
        // Only an empty list of lines arrives here without notes, because ScoreLine refuses a line
        // that has none.
        return notes.Count > 0
            ? new SoundScore(name, notes, loop, Number(layer, "room", 0))
            : throw new DocParseException(lines, "there is nothing to play");
    }

    SoundSteering ReadSteering(DocNode node, SoundRecipe recipe)
    {
        var steering = new SoundSteering { Volume = Number(node, "volume", 1) };
        Read("volumeBy", steering.VolumeBy);
        Read("pitchBy", steering.PitchBy);
        Read("when", steering.When);
        return steering;

        void Read(string key, List<(string, float[])> into)
        {
            foreach (var (parameter, points) in Section(node, key))
            {
                var numbers = points.IsScalar ? [points.As<float>()] : points.As<float[]>();
                into.Add(
                    (parameter, numbers.Length > 0 ? numbers : throw new DocParseException(points, "the list is empty"))
                );
                // A parameter neither global nor declared gets a range of 1. TryAdd keeps a
                // declared range, which ReadEvent has stored before it reads any steering.
                if (!Globals.ContainsKey(parameter))
                    recipe.Parameters.TryAdd(parameter, 1);
            }
        }
    }

    /// <summary>
    /// A missing key gives the fallback unchecked. NaN is refused along with values out of range,
    /// as it fails both comparisons.
    /// </summary>
    static float Number(DocNode node, string key, float fallback) =>
        !node.TryGetValue(key, out var value) ? fallback
        : value.As<float>() is >= 0 and <= 600 and var number ? number
        : throw new DocParseException(value, $"'{key}' must be from 0 to 600");
}
