using Emberwick.Config;

namespace Emberwick.Rules;

/// <summary>
/// A setting that a document writes either plainly, or as a tree of alternatives to choose among when it is needed.
/// <typeparamref name="Q"/> is the type of the conditions on its nodes.
/// </summary>
public sealed class ConfigFlexibleValue<T, Q>
    where Q : class
{
    public const string weightKeyword = "weight";
    public const string oneOfKeyword = "oneOf";
    public const string allKeyword = "all";
    public const string weightedKeyword = "weighted";
    public const string firstMatchKeyword = "firstMatch";
    public const string conditionalsKeyword = "conditionals";
    public const string valueKeyword = "value";

    internal const int NoWeight = int.MinValue;

    static readonly Dictionary<string, Func<CFVCommand<T, Q>>> commands = new()
    {
        [oneOfKeyword] = () => new CFVCommandOneOf<T, Q>(),
        [weightedKeyword] = () => new CFVCommandWeighted<T, Q>(),
        [firstMatchKeyword] = () => new CFVCommandFirstMatch<T, Q>(),
        [allKeyword] = () => new CFVCommandAll<T, Q>(),
    };

    public Q? conditionals;

    /// <summary>With a command, the node gives what that selects and never its own value.</summary>
    public CFVCommand<T, Q>? command;

    public T value { get; set; } = default!;
    public int weight { get; set; } = NoWeight;

    public static ConfigFlexibleValue<T, Q> FromDoc(ConfigFlexibleValue<T, Q>? existing, DocNode doc) =>
        doc.Kind switch
        {
            DocNodeKind.Scalar or DocNodeKind.List => new() { value = doc.As<T>() },
            DocNodeKind.Dictionary => FromMapping(doc),
            _ => throw new DocParseException($"ConfigFlexibleValue unknown type {doc.Kind} {doc.SourceInformation}"),
        };

    public void SetValue(T value) => this.value = value;

    public void SetValue(T value, Q? conditionals) => (this.value, this.conditionals) = (value, conditionals);

    public void SetCommand(CFVCommand<T, Q> command) => this.command = command;

    /// <summary>Whether it would give anything.</summary>
    public bool MeetsConditionals(Func<Q?, T, bool>? conditionalsCallback) =>
        (conditionalsCallback?.Invoke(conditionals, value) ?? true)
        && (command?.HasElementsThatMeetConditionals(conditionalsCallback) ?? true);

    /// <summary>Only "oneOf" and "weighted" draw from <paramref name="rng"/>.</summary>
    public List<T> GetValues(RNG? rng, Func<Q?, T, bool>? conditionalsCallback)
    {
        List<T> result = [];
        AppendValues(result, rng, conditionalsCallback);
        return result;
    }

    /// <summary>The one value that it gives, or the default if it gives none.</summary>
    public T? GetValue(RNG? rng, Func<Q?, T, bool>? conditionalsCallback, bool noResultsWarning)
    {
        // Most settings are written plainly, and some of those are read on every frame.
        if (command is null && conditionals is null && MeetsConditionals(conditionalsCallback))
            return value;

        var values = GetValues(rng, conditionalsCallback);
        if (values.Count > 1)
            Log.Warning(
                "Config Flexible Value produced multiple results, but only one is requested.  This is likely a config or code error!"
            );
        if (values.Count == 0 && noResultsWarning)
            Log.Warning(
                "Config Flexible Value produced zero results, but only one is requested.  This is likely a config or code error!"
            );
        return values.Count > 0 ? values[0] : default;
    }

    /// <summary>Visits every value that it could ever give, and every condition on the way to them.</summary>
    public void IterateAll(Action<T> callback, Action<Q>? conditionalsCallback)
    {
        if (conditionals is not null)
            conditionalsCallback?.Invoke(conditionals);
        if (command is null)
            callback(value);
        else
            command.IterateAll(callback, conditionalsCallback);
    }

    internal void AppendValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback)
    {
        if (!MeetsConditionals(conditionalsCallback))
            return;
        if (command is null)
            result.Add(value);
        else
            command.GetValues(result, rng, conditionalsCallback);
    }

    static ConfigFlexibleValue<T, Q> FromMapping(DocNode doc)
    {
        var node = new ConfigFlexibleValue<T, Q>();
        string? otherKey = null;
        foreach (var (key, child) in doc.Pairs)
        {
            if (commands.ContainsKey(key))
                node.ReadCommand(key, child, doc);
            else if (key == weightKeyword)
                node.weight = child.As<int>();
            else if (key == conditionalsKeyword)
                node.conditionals = child.As<Q>();
            else if (key == valueKeyword)
                node.value = child.As<T>();
            else
                otherKey = $"{key} {child.SourceInformation}";
        }

        if (node.command is not null && otherKey is not null)
            throw new DocParseException($"cant have other keys when using commands: {otherKey}");
        // A key beside the value is a slip, such as a misspelt "conditionals", and would leave the value unguarded.
        if (otherKey is not null && doc.ContainsKey(valueKeyword))
            throw new DocParseException($"cant have other keys beside a value: {otherKey}");
        // A record is written inline, beside its weight and conditions.
        if (node.command is null && !doc.ContainsKey(valueKeyword))
            node.value = doc.Without(weightKeyword, conditionalsKeyword).As<T>();
        return node;
    }

    void ReadCommand(string keyword, DocNode elements, DocNode mapping)
    {
        if (command is not null)
            throw new DocParseException($"using more than 1 command: {keyword} {elements.SourceInformation}");
        command = commands[keyword]();
        try
        {
            command.ProcessDocNode(keyword, elements);
        }
        catch (ConfigException failure)
        {
            throw new DocParseException($"{failure.Message} {mapping.SourceInformation}", failure);
        }
    }
}
