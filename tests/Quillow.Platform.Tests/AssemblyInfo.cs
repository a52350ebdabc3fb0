// The engine keeps static facades (the active scene, the log, the store hook), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
