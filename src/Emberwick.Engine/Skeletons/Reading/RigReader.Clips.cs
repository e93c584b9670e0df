/*
 * Builds the clips of a rig. ReadClip fills a draft in layers: first what Borrow takes from the
 * clips under "like", then the clip's own length, events and channels, each replacing what was
 * borrowed. Borrowing calls ReadClip again, so clips may be written in any order, and beingRead
 * stops a clip that leads back to itself. Bones, slots and skins must be read before, since
 * channels and swaps are checked against them.
 */
namespace Emberwick.Engine;

sealed partial class RigReader
{
    sealed class ClipDraft
    {
        public float Length = 1;
        public List<ClipEvent> Events = [];
        /// <summary>
        /// Keyed by channel, and Swaps by slot, so a later layer replaces the whole curve of an
        /// earlier one rather than mixing with it.
        /// </summary>
        public readonly Dictionary<int, ClipCurve> Curves = [];
        public readonly Dictionary<int, ClipSwap> Swaps = [];
    }

    RigClip ReadClip(string name, DocNode askedAt)
    {
        // A clip may have been built already, as a source of an earlier one.
        if (rig.FindClip(name) is { } done)
            return done;
        if (!clips.TryGetValue(name, out var node))
            throw new DocParseException(askedAt, $"there is no clip '{name}'");
        if (!beingRead.Add(name))
            throw new DocParseException(askedAt, $"the clip '{name}' is made from itself");

        // A bare name or list is short for a mapping with only "like".
        if (!node.IsDictionary)
            node = AsLike(node);

        var draft = new ClipDraft();
        if (node.TryGetValue("like", out var sources))
            Borrow(draft, Row(sources), node);
        // The range also turns away NaN and infinity, which would spoil progress worked out from
        // the length.
        if (node.TryGetValue("length", out var length))
            draft.Length = length.As<float>() is > 0 and < float.MaxValue and var seconds
                ? seconds
                : throw new DocParseException(length, "a length must be above 0");
        // A clip's own events replace the borrowed ones entirely. One name may have several times.
        if (node.TryGetValue("events", out var events))
            draft.Events =
            [
                .. events.Pairs.SelectMany(pair => Row(pair.Value).Select(at => new ClipEvent(pair.Key, Fraction(at)))),
            ];
        foreach (var (key, keys) in ByEachName(node.Without("like", "length", "events", "strength", "part")))
            ReadChannel(draft, key, keys);

        // Skins use the same set, but all of them are finished before clips begin, so a clip and a
        // skin may share a name.
        beingRead.Remove(name);
        return rig.ClipTable[name] = new RigClip(
            name,
            draft.Length,
            [.. draft.Curves.Values],
            [.. draft.Swaps.Values],
            [.. draft.Events.OrderBy(e => e.At)]
        );
    }

    static DocNode AsLike(DocNode sources)
    {
        var node = DocNode.NewDictionary(sources.Position);
        node["like"] = sources;
        return node;
    }

    /// <summary>Layers other clips' keys. The first of them lends its length and events too.</summary>
    void Borrow(ClipDraft draft, IReadOnlyList<DocNode> sources, DocNode node)
    {
        var strength = node.TryGetValue("strength", out var given) ? given.As<float>() : 1;
        // A lone number is both start and end of the window. The start may also lie after the end.
        var part = node.TryGetValue("part", out var range)
            ? new KeyWindow(Fraction(Row(range)[0]), Fraction(Row(range)[^1]))
            : KeyWindow.Whole;
        var borrowed = sources.Select(source => ReadClip(source.Text, source)).ToList();
        foreach (var clip in borrowed)
        {
            // Strengths multiply through each level of borrowing: half of a clip that was itself
            // borrowed at half comes to 0.25. Swaps are names and take no strength.
            foreach (var curve in clip.Curves)
                draft.Curves[curve.Channel] = curve with
                {
                    Window = curve.Window.Narrow(part),
                    Strength = curve.Strength * strength,
                };
            foreach (var swap in clip.Swaps)
                draft.Swaps[swap.Slot] = swap with { Window = swap.Window.Narrow(part) };
        }

        // Keeps the speed of the source: the part from 0.25 to 0.75 of a 2 second clip lasts 1
        // second. A window of no width would give a length of 0, so it keeps the full length.
        var share = MathF.Abs(part.End - part.Start);
        draft.Length = borrowed[0].Duration * (share > 0 ? share : 1);
        if (part == KeyWindow.Whole)
            draft.Events = [.. borrowed[0].Events];
    }

    void ReadChannel(ClipDraft draft, string key, DocNode node)
    {
        // Cuts at the last dot, so a bone's name may hold dots: "arm.l.rotate" is the rotation of
        // "arm.l".
        var dot = key.LastIndexOf('.');
        if (dot < 0)
            throw new DocParseException(node, $"unknown key '{key}'");

        var (target, property) = (key[..dot], key[(dot + 1)..]);
        if (property == "show")
        {
            ReadSwap(draft, SlotIndex(target, node), node);
            return;
        }

        // Pairs the channels a property drives with its value at rest. That is 1 for scale and
        // alpha, because PoseBuffer adds their offsets to 1, and "scale" gives one curve to both
        // axes.
        int Bone(BoneChannel channel) => PoseBuffer.Channel(BoneIndex(target, node), channel);
        (int[] channels, float rest) = property switch
        {
            "x" => (new[] { Bone(BoneChannel.X) }, 0f),
            "y" => ([Bone(BoneChannel.Y)], 0),
            "rotate" => ([Bone(BoneChannel.Rotation)], 0),
            "scale" => ([Bone(BoneChannel.ScaleX), Bone(BoneChannel.ScaleY)], 1),
            "scaleX" => ([Bone(BoneChannel.ScaleX)], 1),
            "scaleY" => ([Bone(BoneChannel.ScaleY)], 1),
            "alpha" => ([PoseBuffer.AlphaChannel(rig, SlotIndex(target, node))], 1),
            _ => throw new DocParseException(
                node,
                $"unknown channel '{property}': use x, y, rotate, scale, scaleX, scaleY, alpha or show"
            ),
        };

        var curve = KeyText.ReadCurve(node, rest);
        foreach (var channel in channels)
            draft.Curves[channel] = new ClipCurve(channel, curve, KeyWindow.Whole, 1);
    }

    void ReadSwap(ClipDraft draft, int slot, DocNode node)
    {
        var (times, names) = KeyText.ReadSteps(node);
        foreach (var name in names)
        {
            // The slot's own name passes even if no skin fills it. A name found in any one skin is
            // enough, as the skin worn is not known here.
            var known =
                name == SkeletonSlot.Hidden
                || name == rig.SlotList[slot].Name
                || rig.Skins.Any(skin => skin.Find(slot, name) != null);
            if (!known)
                throw new DocParseException(node, $"no skin has the attachment '{rig.SlotList[slot].Name}/{name}'");
        }
        draft.Swaps[slot] = new ClipSwap(slot, times, names, KeyWindow.Whole);
    }

    /// <summary>
    /// NaN fails both comparisons, so it is refused too.
    /// </summary>
    static float Fraction(DocNode node) =>
        node.As<float>() is >= 0 and <= 1 and var fraction
            ? fraction
            : throw new DocParseException(node, "times in a clip run from 0 to 1");
}
