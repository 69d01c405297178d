// The engine of a process is one at a time (GameEngine.Current), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
