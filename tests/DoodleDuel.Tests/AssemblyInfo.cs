// The engine's state is class-level: tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
