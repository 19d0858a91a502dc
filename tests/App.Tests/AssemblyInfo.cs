// The engine keeps one running world per process (like any game engine), so tests that boot it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
