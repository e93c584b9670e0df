/*
 * Reads a rig in two stages. Gather walks up the "extends" chain and collects raw nodes by name,
 * parents first, so that a child's entries override or add to theirs. Read then builds bones,
 * slots, skins and clips in that order, because each looks up names made by the ones before. Skins
 * and clips may refer to others of their kind further down, so they are read on demand and
 * remembered in the rig. Each reader serves one call of Read.
 */
namespace Emberwick.Engine;

/// <summary>Builds a rig from its document and those it extends. The format is told in docs/rigs.md.</summary>
sealed partial class RigReader
{
    readonly Rig rig;
    /// <summary>
    /// Setting a name again keeps its place in the order, so a child that redefines a bone still
    /// can't hang it from a bone that comes later.
    /// </summary>
    readonly OrderedDictionary<string, DocNode> bones = [];
    readonly OrderedDictionary<string, DocNode> slots = [];
    /// <summary>
    /// Holds every node given for a skin, since a child adds to an inherited skin, whereas its
    /// bones, slots and clips replace those of the same name.
    /// </summary>
    readonly OrderedDictionary<string, List<DocNode>> skins = [];
    readonly OrderedDictionary<string, DocNode> clips = [];
    /// <summary>
    /// Names of the skins or clips now being built, to catch one that is made from itself.
    /// </summary>
    readonly HashSet<string> beingRead = [];
    float scale = 1;

    RigReader(string name) => rig = new Rig(name);

    public static Rig Read(string name, DocNode document, Func<string, DocNode?> findDocument)
    {
        var reader = new RigReader(name);
        reader.Gather(document, findDocument, [name]);
        reader.ReadBones();
        reader.ReadSlots();
        foreach (var skin in reader.skins.Keys)
            reader.ReadSkin(skin, document);
        foreach (var clip in reader.clips.Keys)
            reader.ReadClip(clip, document);
        return reader.rig;
    }

    /// <summary>
    /// The lineage holds the names from the first rig up to this one. A parent already in it would
    /// recurse without end, so it is refused before its document is looked up.
    /// </summary>
    void Gather(DocNode document, Func<string, DocNode?> findDocument, List<string> lineage)
    {
        if (document.TryGetValue("extends", out var parent))
        {
            if (lineage.Contains(parent.Text))
                throw new DocParseException(parent, $"the rig '{parent.Text}' extends itself");

            var inherited =
                findDocument(parent.Text) ?? throw new DocParseException(parent, $"there is no rig '{parent.Text}'");
            // The parent goes first, so whatever this document sets afterwards wins.
            Gather(inherited, findDocument, [.. lineage, parent.Text]);
        }

        foreach (var (key, section) in document.Without("extends").Pairs)
            GatherSection(key, section);
    }

    void GatherSection(string key, DocNode section)
    {
        switch (key)
        {
            case "scale":
                scale = section.As<float>();
                break;
            case "mix":
                rig.DefaultMix = section.As<float>();
                break;
            case "bones" or "slots":
                foreach (var (name, node) in section.Pairs)
                    (key == "bones" ? bones : slots)[name] = node;
                break;
            case "skins":
                foreach (var (name, node) in ByEachName(section))
                    skins[name] = [.. skins.GetValueOrDefault(name) ?? [], node];
                break;
            case "clips":
                foreach (var (name, node) in ByEachName(section))
                    clips[name] = node;
                break;
            default:
                throw new DocParseException(section, $"unknown key '{key}'");
        }
    }

    void ReadBones()
    {
        // The root is bone 0 and the only one without a parent. It alone carries the document's
        // scale, which the other bones' own placements leave out.
        rig.BoneList.Add(new BoneSetup("root", -1, new Placement(0, 0, 0, scale, scale)));
        foreach (var (name, node) in bones)
        {
            if (name == "root")
                throw new DocParseException(node, "every rig has the bone 'root' already");

            var row = Row(node);
            // The parent is looked up before the bone is added, so a bone can't be its own parent,
            // and parents have lower indices than their children.
            rig.BoneList.Add(new BoneSetup(name, BoneIndex(row[0].Text, node), ReadPlacement(row.Skip(1), node)));
        }
    }

    void ReadSlots()
    {
        // Registered before any skin is read, so that others can borrow from it by name.
        rig.SkinTable[rig.DefaultSkin.Name] = rig.DefaultSkin;
        foreach (var (name, node) in slots)
        {
            var row = Row(node);
            // A row is the bone, then optionally a default attachment named after the slot.
            // SlotList.Count is the index this slot is about to get, so this has to come before
            // the slot is added.
            if (row.Count > 1)
                rig.DefaultSkin.Set(rig.SlotList.Count, name, ReadAttachment(name, [.. row.Skip(1)], node));
            rig.SlotList.Add(new SlotSetup(name, BoneIndex(row[0].Text, node)));
        }

        // Waits until all slots exist, since these entries find their slots by name.
        foreach (var node in skins.GetValueOrDefault(rig.DefaultSkin.Name) ?? [])
            Fill(rig.DefaultSkin, node);
    }

    Skin ReadSkin(string name, DocNode askedAt)
    {
        if (rig.FindSkin(name) is { } done)
            return done;
        if (!skins.TryGetValue(name, out var nodes))
            throw new DocParseException(askedAt, $"there is no skin '{name}'");
        if (!beingRead.Add(name))
            throw new DocParseException(askedAt, $"the skin '{name}' is made from itself");

        var skin = new Skin(name);
        foreach (var node in nodes)
            Fill(skin, node);
        beingRead.Remove(name);
        // Stored only when full, so a skin still being filled is caught by beingRead and not
        // handed out half made.
        return rig.SkinTable[name] = skin;
    }

    /// <summary>
    /// Borrowed skins go in before the node's own entries. A node that is not a mapping is nothing
    /// but the names of skins to borrow.
    /// </summary>
    void Fill(Skin skin, DocNode node)
    {
        if (
            (
                node.IsDictionary
                    ? node.TryGetValue("like", out var like)
                        ? like
                        : null
                    : node
            ) is
            { } sources
        )
            foreach (var source in Row(sources))
                skin.Add(ReadSkin(source.Text, source));
        if (!node.IsDictionary)
            return;

        foreach (var (key, value) in ByEachName(node.Without("like")))
        {
            // "hand/sword" is the attachment "sword" in the slot "hand"; a plain "hand" names both
            // the slot and the attachment.
            var (slot, name) = key.Split('/', 2) is [var before, var after] ? (before, after) : (key, key);
            skin.Set(SlotIndex(slot, value), name, ReadAttachment(name, Row(value), value));
        }
    }

    /// <summary>
    /// A row is a sprite, then up to five placement numbers, then an optional tint that starts with
    /// '#'. The first entry is taken as the sprite even if it starts that way.
    /// </summary>
    static SkinAttachment ReadAttachment(string name, IReadOnlyList<DocNode> row, DocNode at)
    {
        var tint = Color.White;
        var tinted = row.Count > 1 && row[^1].Text.StartsWith('#');
        if (tinted && !Color.TryParse(row[^1].Text, out tint))
            throw new DocParseException(at, $"'{row[^1].Text}' is not a colour");

        var placement = ReadPlacement(row.Skip(1).SkipLast(tinted ? 1 : 0), at);
        // The hidden name becomes a null sprite, which lets a skin leave a slot empty.
        var sprite = row[0].Text == SkeletonSlot.Hidden ? null : row[0].Text;
        return new SkinAttachment(name, sprite, placement, tint) { Origin = at.Position };
    }

    /// <summary>
    /// Four numbers use the last for both axes, so "3, 4, 90, 2" is turned by 90 degrees and
    /// doubled in size. A single number is refused, as x needs a y.
    /// </summary>
    static Placement ReadPlacement(IEnumerable<DocNode> numbers, DocNode at) =>
        numbers.Select(number => number.As<float>()).ToArray() switch
        {
            [] => Placement.Identity,
            [var x, var y] => new(x, y, 0, 1, 1),
            [var x, var y, var rotation] => new(x, y, rotation, 1, 1),
            [var x, var y, var rotation, var size] => new(x, y, rotation, size, size),
            [var x, var y, var rotation, var scaleX, var scaleY] => new(x, y, rotation, scaleX, scaleY),
            _ => throw new DocParseException(at, "expected x and y, then at most a rotation and one or two scales"),
        };

    /// <summary>
    /// While bones are being read this finds only those already added, which is what forces parents
    /// to be written first. Slots and clips come later and can name any bone.
    /// </summary>
    int BoneIndex(string name, DocNode at) =>
        rig.FindBoneIndex(name) is >= 0 and var index
            ? index
            : throw new DocParseException(at, $"there is no bone '{name}' above this line");

    int SlotIndex(string name, DocNode at) =>
        rig.FindSlotIndex(name) is >= 0 and var index
            ? index
            : throw new DocParseException(at, $"there is no slot '{name}'");

    /// <summary>A list that is not empty, or a lone value as a list of one.</summary>
    static IReadOnlyList<DocNode> Row(DocNode node) =>
        node.IsScalar ? [node]
        : node.Items.Count > 0 ? node.Items
        : throw new DocParseException(node, "the list is empty");

    /// <summary>A mapping's entries, where the key "a, b" stands for two.</summary>
    static IEnumerable<(string Name, DocNode Node)> ByEachName(DocNode mapping) =>
        from pair in mapping.Pairs
        from name in pair.Key.Split(',', StringSplitOptions.TrimEntries)
        select (name, pair.Value);
}
