/*
 * Rewrites a document that has a plan into one with a size and a list of records, before
 * SetpieceDataConfig is filled from it. Expand reads the rows, then ReadRecords scans them for
 * symbols, looks each up in the legend and claims the cells that its footprint covers. The rows
 * are shared working state: claimed cells are overwritten as free, so each object gives one
 * record. A plan that is uneven, uses unknown symbols or draws an object in the wrong shape raises
 * a DocParseException.
 */
using System.Text.RegularExpressions;

namespace Emberwick.Island;

/// <summary>Turns a setpiece that is drawn, as a plan with a legend, into the records that it stands for.</summary>
static partial class SetpiecePlan
{
    const string PlanKey = "plan";
    const string LegendKey = "legend";
    const string FreeCell = ".";

    /// <summary>A document without a plan is returned as it is.</summary>
    public static DocNode Expand(DocNode doc)
    {
        if (!doc.TryGetValue(PlanKey, out var plan))
            return doc;

        var rows = ReadRows(plan);
        var expanded = doc.Without(PlanKey, LegendKey);
        // Size and records come from the drawing and replace any that the document also gives.
        expanded[nameof(SetpieceDataConfig.size)] = Pair(rows[0].Length, rows.Length, plan);
        expanded[nameof(SetpieceDataConfig.rootCellData)] = ReadRecords(rows, plan, doc[LegendKey]);
        // The field is required, but a plan draws only objects on the grid, so an empty list is
        // supplied unless the document has its own.
        if (!expanded.ContainsKey(nameof(SetpieceDataConfig.offGridCellData)))
            expanded[nameof(SetpieceDataConfig.offGridCellData)] = DocNode.NewList(plan.Position);
        return expanded;
    }

    /// <summary>The symbols by y and then x: the line that is written last comes first.</summary>
    static string[][] ReadRows(DocNode plan)
    {
        // Symbols are separated by spaces and may be longer than one character. The lines "a a"
        // and ". b" give row 0 as ". b" and row 1 as "a a", so y grows upwards. Blank lines are
        // dropped.
        string[][] rows =
        [
            .. plan
                .Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Reverse(),
        ];
        // An empty plan is refused as well, so callers can read rows[0] without a check.
        return rows.Length > 0 && rows.All(row => row.Length == rows[0].Length)
            ? rows
            : throw new DocParseException(plan, "a plan must be a rectangle");
    }

    static DocNode ReadRecords(string[][] rows, DocNode plan, DocNode legend)
    {
        var records = DocNode.NewList(plan.Position);
        // The first cell met of an object is taken as its start, so the scan has to reach that
        // corner before the object's other cells.
        foreach (var start in Setpiece.FindFootprintCells(Vector2Int.Zero, new(rows[0].Length, rows.Length)))
        {
            var symbol = rows[start.y][start.x];
            if (symbol == FreeCell)
                continue;
            if (!legend.TryGetValue(symbol, out var meaning))
                throw new DocParseException(plan, $"'{symbol}' is not in the legend");

            var record = RecordOf(meaning, start);
            var footprint = record[nameof(SetpieceCellData.footprint)].As<Vector2Int>();
            foreach (var cell in Setpiece.FindFootprintCells((Vector2Int)start, footprint))
            {
                // ElementAtOrDefault gives null outside the plan, so a footprint that runs over
                // the edge fails like a wrong symbol instead of raising an index error.
                if (rows.ElementAtOrDefault(cell.y)?.ElementAtOrDefault(cell.x) != symbol)
                    throw new DocParseException(
                        plan,
                        $"'{symbol}' at {start.x}, {start.y} must be drawn over {footprint.x}x{footprint.y} cells"
                    );
                // Lets equal objects stand side by side: "a a a a" with a 2x1 footprint for a
                // gives records at x 0 and x 2.
                rows[cell.y][cell.x] = FreeCell;
            }
            records.Add(record);
        }
        return records;
    }

    static DocNode RecordOf(DocNode meaning, Vector3Int start)
    {
        // One legend entry may serve many drawn objects, so each needs its own copy to hold its
        // position.
        var record = meaning.IsScalar ? ReadShortForm(meaning) : meaning.Clone();
        // Position and start flag come from the drawing and overwrite the legend's. The fields
        // after them are only filled in where the legend is silent: an unflipped 1x1 paperdoll.
        record[nameof(SetpieceCellData.position)] = Pair(start.x, start.y, meaning);
        record[nameof(SetpieceCellData.isFootprintStart)] = Word(true, meaning);
        FillIn(nameof(SetpieceCellData.type), Word(SetpieceObjectType.Paperdoll, meaning));
        FillIn(nameof(SetpieceCellData.footprint), Pair(1, 1, meaning));
        FillIn(nameof(SetpieceCellData.flipped), Word(false, meaning));
        return record;

        void FillIn(string key, DocNode usual)
        {
            if (!record.ContainsKey(key))
                record[key] = usual;
        }
    }

    static DocNode ReadShortForm(DocNode meaning)
    {
        if (ShortForm().Match(meaning.Text) is not { Success: true, Groups: var parts })
            throw new DocParseException(meaning, $"expected '[Type] id [WxH]', not '{meaning.Text}'");

        var record = DocNode.NewDictionary(meaning.Position);
        record[nameof(SetpieceCellData.id)] = Word(parts["id"], meaning);
        // Parts that were left out are not written, so that RecordOf can supply the usual values.
        if (parts["type"].Success)
            record[nameof(SetpieceCellData.type)] = Word(parts["type"], meaning);
        if (parts["width"].Success)
            record[nameof(SetpieceCellData.footprint)] = Pair(parts["width"], parts["height"], meaning);
        return record;
    }

    /// <summary>
    /// Booleans are spelled out because formatting them would give "True" and "False". The source's
    /// position is kept with each new node.
    /// </summary>
    static DocNode Word(object value, DocNode source) =>
        DocNode.NewScalar(value is bool flag ? (flag ? "true" : "false") : $"{value}", source.Position);

    static DocNode Pair(object x, object y, DocNode source)
    {
        var pair = DocNode.NewList(source.Position);
        pair.Add(Word(x, source));
        pair.Add(Word(y, source));
        return pair;
    }

    /// <summary>
    /// "Animal hen 2x1" gives all the parts and "hen" only an id. A capitalised first word with
    /// another after it is taken as the type, so "Oak 1x2" reads as type Oak with id 1x2. Sizes
    /// cannot be zero.
    /// </summary>
    [GeneratedRegex(@"^((?<type>[A-Z]\w+) )?(?<id>\S+)( (?<width>[1-9]\d*)x(?<height>[1-9]\d*))?$")]
    private static partial Regex ShortForm();
}
