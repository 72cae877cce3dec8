// The game's state is class-level (the event table, every I, the tables): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
