namespace Emberwick.Presentation;

/// <summary>An object whose making has been put off, so that a large job can be spread over frames.</summary>
public sealed class AsyncInstantiate(Func<GameObject> make)
{
    GameObject? made;

    public bool IsDone => made is not null;

    /// <summary>Makes the object now, unless that is done already.</summary>
    public GameObject Finish() => made ??= make();
}

/// <summary>Gathers the loose ends of a job that ran over several frames, to tie them up together.</summary>
public sealed class AsyncInstantiateGroupFinisher
{
    readonly Queue<(AsyncInstantiate Pending, Action<GameObject>? OnFinished)> waiting = [];

    public void Add(AsyncInstantiate pending, Action<GameObject>? onFinished = null) =>
        waiting.Enqueue((pending, onFinished));

    public void FinishAll()
    {
        while (waiting.TryDequeue(out var next))
        {
            var made = next.Pending.Finish();
            next.OnFinished?.Invoke(made);
        }
    }
}
