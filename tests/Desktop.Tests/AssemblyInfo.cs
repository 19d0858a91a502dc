// Each window opens in a process of its own; one at a time keeps the shared machine and display calm.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
