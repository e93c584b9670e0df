using System.Collections;

namespace Velmora.Common;

/// <summary>Runs work on a thread of its own and brings its outcome back to the main thread.</summary>
public static class ThreadUtils
{
    /// <summary>One action on one thread, used once.</summary>
    public class ThreadRun(Action fun, ThreadPriority priority = ThreadPriority.Normal)
    {
        volatile bool finished;
        Exception? exception;

        public bool IsRunning => !finished;

        public void Start() => new Thread(Run) { Priority = priority, IsBackground = true }.Start();

        public Exception? GetException() => exception;

        void Run()
        {
            try
            {
                fun();
            }
            catch (Exception thrown)
            {
                exception = thrown;
            }
            finished = true;
        }
    }

    /// <summary>One function on one thread, used once.</summary>
    public class ThreadRunWithResult<T>
    {
        readonly ThreadRun run;

        public ThreadRunWithResult(Func<T> fun) => run = new ThreadRun(() => Result = fun());

        public T? Result { get; private set; }

        public bool IsRunning => run.IsRunning;

        public void Start() => run.Start();

        public Exception? GetException() => run.GetException();

        /// <summary>Waits until the function ends: the argument is how often to look, not a limit.</summary>
        public void Join(int timeoutMs = 1)
        {
            while (IsRunning)
                Thread.Sleep(timeoutMs);
        }
    }

    /// <summary>A routine that ends by passing what the action threw, or null, to the callback.</summary>
    public static IEnumerator RunInThread(
        Action fun,
        Action<Exception?>? onFinishedCallback,
        ThreadPriority priority = ThreadPriority.Normal
    )
    {
        var run = new ThreadRun(fun, priority);
        run.Start();
        while (run.IsRunning)
            yield return null;
        onFinishedCallback?.Invoke(run.GetException());
    }
}
