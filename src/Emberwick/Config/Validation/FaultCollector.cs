using System.Diagnostics;

namespace Emberwick.Config;

/// <summary>Notes what goes wrong in each step of a check, thrown or logged, and where it was written.</summary>
sealed class FaultCollector : IDisposable
{
    readonly List<object> subjects = [];
    readonly HashSet<DocFault> seen = [];
    bool hasReadingFaults;

    public FaultCollector() => Log.Written += NoteLogged;

    public List<DocFault> Faults { get; } = [];

    public void Dispose() => Log.Written -= NoteLogged;

    public void Run(object? subject, Action step)
    {
        var depth = subjects.Count;
        if (subject != null)
            subjects.Add(subject);

        try
        {
            step();
        }
        catch (Exception failure)
        {
            NoteThrown(failure);
        }
        subjects.RemoveRange(depth, subjects.Count - depth);
    }

    void NoteThrown(Exception failure)
    {
        var cause = failure.GetBaseException();
        var isCrash = cause is NullReferenceException or ArgumentNullException;

        // Whatever leans on a document that did not load falls over too, and has nothing to add.
        if (isCrash && hasReadingFaults)
            return;

        hasReadingFaults |= failure is DocParseException or FileNotFoundException && !ConfigData.isValidating;
        var thrower = isCrash ? new StackTrace(cause).GetFrame(0)?.GetMethod() : null;
        var hint =
            thrower == null ? "" : $" (is a key missing? {thrower.DeclaringType?.Name}.{thrower.Name} found nothing)";
        foreach (var fault in DocParseException.FaultsOf(failure, default))
            Note(fault with { Message = fault.Message + hint });
    }

    // A logged exception is one that its validator goes on to throw.
    void NoteLogged(LogEntry entry)
    {
        if (entry.Kind is LogKind.Error or LogKind.Assert)
            Note(new DocFault(default, entry.Message));
    }

    void Note(DocFault fault)
    {
        var position = fault.Position.IsKnown ? fault.Position : FaultLocator.Locate(subjects, fault.Message);
        fault = new DocFault(position, fault.Message.ReplaceLineEndings(" ").Trim());
        if (seen.Add(fault))
            Faults.Add(fault);
    }
}
