/*
 * Selects values from a list of conditional alternatives, by a rule that depends on the command:
 * all, first match, one at random or one by weight. ProcessDocNode reads the alternatives from
 * config, and GetValues later appends the chosen ones to the caller's list. The shared base keeps
 * the list and filters it through Qualifying, and the subclasses decide which of the remaining
 * elements to use. A chosen element then appends its own values, with the same generator and
 * condition callback passed on to it.
 */
using Emberwick.Config;

namespace Emberwick.Rules;

/// <summary>A way of selecting among the alternatives of a flexible value.</summary>
public interface CFVCommand<T, Q>
    where Q : class
{
    void ProcessDocNode(string commandName, DocNode doc);

    /// <summary>
    /// Goes over all the alternatives, whether or not their conditions are met, so it suits checks
    /// of the whole config.
    /// </summary>
    void IterateAll(Action<T> callback, Action<Q>? conditionalsCallback);

    bool HasElementsThatMeetConditionals(Func<Q?, T, bool>? conditionalsCallback);

    /// <summary>
    /// Adds to the result and does not clear it. If nothing qualifies, the list stays as it was.
    /// </summary>
    void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback);

    bool AddElement(ConfigFlexibleValue<T, Q> element);

    IEnumerable<ConfigFlexibleValue<T, Q>> GetElements();
}

/// <summary>A command over a list of alternatives; each kind of command says how it selects among them.</summary>
public class CFVListCommand<T, Q> : CFVCommand<T, Q>
    where Q : class
{
    protected List<ConfigFlexibleValue<T, Q>> list = [];

    /// <summary>The keyword that the command was read under, for messages.</summary>
    public string commandName = "UNNAMED COMMAND";

    public virtual void ProcessDocNode(string commandName, DocNode doc)
    {
        this.commandName = commandName;
        // Checked before the conversion, so that a wrong shape is reported under the keyword. The
        // list read here replaces any earlier elements.
        Require.That(doc.IsList, $"{commandName} requires a list");
        list = doc.As<List<ConfigFlexibleValue<T, Q>>>();
    }

    /// <summary>
    /// A bare list command can hold elements but has no rule for choosing, so subclasses that yield
    /// values must override this.
    /// </summary>
    public virtual void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback) =>
        throw new InvalidOperationException($"{commandName} doesn't implement GetValue()");

    public virtual void CreateList() => list = [];

    public virtual bool AddElement(ConfigFlexibleValue<T, Q> element)
    {
        list.Add(element);
        return true;
    }

    /// <summary>
    /// This is the live list, not a copy, so later additions show up in it.
    /// </summary>
    public IEnumerable<ConfigFlexibleValue<T, Q>> GetElements() => list;

    public void IterateAll(Action<T> callback, Action<Q>? conditionalsCallback) =>
        list.ForEach(element => element.IterateAll(callback, conditionalsCallback));

    /// <summary>
    /// Stops at the first element that qualifies, so later conditions are not evaluated.
    /// </summary>
    public bool HasElementsThatMeetConditionals(Func<Q?, T, bool>? conditionalsCallback) =>
        Qualifying(conditionalsCallback).Any();

    /// <summary>Lazy, and tested afresh on every walk: a condition may draw from the generator.</summary>
    protected IEnumerable<ConfigFlexibleValue<T, Q>> Qualifying(Func<Q?, T, bool>? conditionalsCallback) =>
        list.Where(element => element.MeetsConditionals(conditionalsCallback));
}

/// <summary>Every element that qualifies, in order.</summary>
public sealed class CFVCommandAll<T, Q> : CFVListCommand<T, Q>
    where Q : class
{
    public override void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback)
    {
        // Since the filter is lazy, an element's condition is tested only after the earlier
        // elements have appended their values. Conditions and values that draw random numbers
        // therefore take turns, and a change here would alter the sequence of draws.
        foreach (var element in Qualifying(conditionalsCallback))
            element.AppendValues(result, rng, conditionalsCallback);
    }
}

public sealed class CFVCommandFirstMatch<T, Q> : CFVListCommand<T, Q>
    where Q : class
{
    /// <summary>
    /// Conditions after the first match are not evaluated, so the order in the config is the order
    /// of priority.
    /// </summary>
    public override void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback) =>
        Qualifying(conditionalsCallback).FirstOrDefault()?.AppendValues(result, rng, conditionalsCallback);
}

/// <summary>One of the elements that qualify, with equal chances. A lone candidate costs no draw.</summary>
public sealed class CFVCommandOneOf<T, Q> : CFVListCommand<T, Q>
    where Q : class
{
    public override void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback)
    {
        // The list is fixed once, so the count and the index refer to the same candidates. Range
        // is called even for a single candidate, as Range(0, 1), so a generator is needed whenever
        // something qualifies. With no candidates it is not touched.
        if (Qualifying(conditionalsCallback).ToList() is [_, ..] candidates)
            candidates[rng!.Range(0, candidates.Count)].AppendValues(result, rng, conditionalsCallback);
    }
}

public sealed class CFVCommandWeighted<T, Q> : CFVListCommand<T, Q>
    where Q : class
{
    public override void ProcessDocNode(string commandName, DocNode doc)
    {
        base.ProcessDocNode(commandName, doc);
        foreach (var element in list)
        {
            // A missing weight is looked for first, so that it gets its own message and is not
            // judged as a number. Zero is accepted.
            Require.That(
                element.weight != ConfigFlexibleValue<T, Q>.NoWeight,
                $"{commandName} requires a weight field on each item"
            );
            Require.That(element.weight >= 0, $"{commandName} element has negative weight: {element.weight}");
        }
    }

    public override void GetValues(List<T> result, RNG? rng, Func<Q?, T, bool>? conditionalsCallback)
    {
        var total = Qualifying(conditionalsCallback).Aggregate(0f, (sum, element) => sum + element.weight);
        // The generator is needed even if nothing qualifies, because the draw is made before any
        // element is looked for.
        var drawn = rng!.Range(0f, total);
        var reached = 0f;
        // Walks the running total until it reaches the draw. With weights 1, 3 and 6 the total is
        // 10, and a draw of 3.5 passes 1 and stops at 4, the second element. Wider steps catch
        // more draws, which makes the chances follow the weights.
        Qualifying(conditionalsCallback)
            .FirstOrDefault(element => drawn <= (reached += element.weight))
            ?.AppendValues(result, rng, conditionalsCallback);
    }
}
