// There is one engine per process, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
