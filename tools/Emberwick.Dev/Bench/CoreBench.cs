/*
 * Measures the bytes that one engine step allocates with a hundred objects that each move every
 * frame and turn in a routine.
 */
namespace Emberwick.Dev;

/// <summary>What a frame of the engine costs when little is going on.</summary>
static class CoreBench
{
    [Bench]
    static IEnumerable<BenchRow> IdleFrame()
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        for (var i = 0; i < 100; i++)
            new GameObject("Idler").AddComponent<Idler>();
        yield return new("engine_idle_alloc_bytes", Measure.BytesPerRun(runtime.Step), "bytes");
    }

    sealed class Idler : Behaviour
    {
        /// <summary>
        /// One wait shared by all the idlers, so that their loops add no wait objects of their own
        /// to the measured bytes.
        /// </summary>
        static readonly WaitFor Pause = WaitFor.Seconds(0.1f);

        protected override void OnStart() => StartRoutine(Sway());

        protected override void OnFrame() => Transform.Position += Vector3.Right * Time.Delta;

        System.Collections.IEnumerator Sway()
        {
            while (true)
            {
                Transform.Rotate(Vector3.Forward);
                yield return Pause;
            }
        }
    }
}
