using System.Text;
using System.Text.Json.Nodes;

namespace Emberwick.Dev;

/// <summary>Damages data as a bad disk would, or as a careless hand in an editor would.</summary>
sealed class Mutator(Random random)
{
    static readonly string[] OddValues =
    [
        "null",
        "null",
        "null",
        "0",
        "-1",
        "1000000",
        "2147483647",
        "1e39",
        "0.5",
        "true",
        "\"\"",
        "\"nonsense\"",
        "[]",
        "[null]",
        "{}",
        // Amounts, sizes, days and moments that no game writes.
        "-5",
        "-1000000",
        "1000000000",
        "2000000000",
        "1e308",
        "1e400",
        "\"9999-12-31T23:59:59\"",
        $"\"{HalfCharacter}\"",
    ];

    /// <summary>Stands for half of a character written alone, which no writer here would write.</summary>
    const string HalfCharacter = "HALF-OF-A-CHARACTER";

    /// <summary>Enough to hang a reader that takes each element at its word.</summary>
    const int LongList = 10_000_000;

    const string LongListMark = "A-LONG-LIST";

    /// <summary>Whether the damage was to a value alone, in text that still reads: the reader can pass it over.</summary>
    public bool IsValueDamage { get; private set; }

    /// <summary>What has been done so far.</summary>
    public List<string> Changes { get; } = [];

    public bool Chance(int percent) => random.Next(100) < percent;

    /// <summary>One of so many, such as a file to damage.</summary>
    public int Pick(int count) => random.Next(count);

    public byte[] DamageBytes(byte[] data)
    {
        // Headers are a few bytes that decide a lot.
        var start = random.Next(Chance(20) ? Math.Min(16, data.Length) : data.Length);
        var end = Math.Min(data.Length, start + random.Next(1, 64));
        var noise = new byte[end - start];
        random.NextBytes(noise);

        (string What, byte[] Bytes) damage = random.Next(6) switch
        {
            0 => ("cut off", data[..start]),
            1 => ("zeros", [.. data[..start], .. new byte[noise.Length], .. data[end..]]),
            2 => ("noise", [.. data[..start], .. noise, .. data[end..]]),
            3 => ("a gap", [.. data[..start], .. data[end..]]),
            _ => (
                "a flipped bit",
                [.. data[..start], (byte)(data[start] ^ 1 << random.Next(8)), .. data[(start + 1)..]]
            ),
        };
        Changes.Add($"{damage.What} at byte {start}");
        return damage.Bytes;
    }

    public string DamageJson(string json)
    {
        if (Chance(15))
            return Encoding.UTF8.GetString(DamageBytes(Encoding.UTF8.GetBytes(json)));

        var root = JsonNode.Parse(json)!;
        var node = PickNode(root);
        var path = node.GetPath();
        if (Chance(20))
        {
            Remove(node);
            Changes.Add($"{path} removed");
        }
        else if (Chance(1))
        {
            node.ReplaceWith(LongListMark);
            Changes.Add($"{path} = a list of {LongList} zeros");
        }
        else
        {
            var value = Chance(15)
                ? PickNode(root).DeepClone()
                : JsonNode.Parse(OddValues[random.Next(OddValues.Length)]);
            node.ReplaceWith(value);
            Changes.Add($"{path} = {string.Concat((value?.ToJsonString() ?? "null").Take(60))}");
        }
        IsValueDamage = true;
        return root.ToJsonString()
            .Replace(HalfCharacter, "\\ud800")
            .Replace($"\"{LongListMark}\"", $"[{string.Join(',', Enumerable.Repeat('0', LongList))}]");
    }

    /// <summary>A slip of the hand in a document: a letter typed wrong, a line lost or doubled, an indent, a value.</summary>
    public string DamageYaml(string yaml)
    {
        if (Chance(10))
            return Encoding.UTF8.GetString(DamageBytes(Encoding.UTF8.GetBytes(yaml)));

        var lines = yaml.Split('\n').ToList();
        var written = Enumerable
            .Range(0, lines.Count)
            .Where(index => lines[index].Trim() is { Length: > 0 } text && !text.StartsWith('#'))
            .ToList();
        if (written.Count == 0)
        {
            Changes.Add("a stray colon");
            return yaml + "\n:";
        }

        var at = written[random.Next(written.Count)];
        var line = lines[at];
        var letters = Enumerable.Range(0, line.Length).Where(index => char.IsLetter(line[index])).ToList();
        string what;
        switch (random.Next(5))
        {
            case 0 when letters.Count > 0:
                var letter = letters[random.Next(letters.Count)];
                lines[at] = line[..letter] + (char)('a' + random.Next(26)) + line[(letter + 1)..];
                what = $"reads \"{lines[at].Trim()}\"";
                break;
            case 1:
                lines.RemoveAt(at);
                what = "removed";
                break;
            case 2:
                lines.Insert(at, line);
                what = "doubled";
                break;
            case 3:
                lines[at] = Chance(50) ? "  " + line : line.TrimStart();
                what = "indented otherwise";
                break;
            default:
                var colon = line.IndexOf(": ", StringComparison.Ordinal);
                lines[at] = (colon >= 0 ? line[..(colon + 2)] : line + ": ") + OddValues[random.Next(OddValues.Length)];
                what = $"reads \"{lines[at].Trim()}\"";
                break;
        }
        Changes.Add($"line {at + 1} {string.Concat(what.Take(80))}");
        return string.Join('\n', lines);
    }

    /// <summary>Walks down from the root, so that a small record is hit as often as a long list.</summary>
    JsonNode PickNode(JsonNode parent)
    {
        var children = ChildrenOf(parent);
        var child = children[random.Next(children.Count)];
        if (ChildrenOf(child).Count == 0)
            child = children[random.Next(children.Count)];
        return ChildrenOf(child).Count > 0 && Chance(85) ? PickNode(child) : child;
    }

    static List<JsonNode> ChildrenOf(JsonNode node) =>
        node switch
        {
            JsonObject record => [.. record.Select(member => member.Value).OfType<JsonNode>()],
            JsonArray list => [.. list.OfType<JsonNode>()],
            _ => [],
        };

    static void Remove(JsonNode node)
    {
        if (node.Parent is JsonArray list)
            list.Remove(node);
        else
            node.Parent!.AsObject().Remove(node.GetPropertyName());
    }
}
