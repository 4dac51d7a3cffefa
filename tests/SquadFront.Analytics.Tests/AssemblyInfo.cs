// The reporter's tests share the game's process-wide singletons (records, clock, reporter).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
