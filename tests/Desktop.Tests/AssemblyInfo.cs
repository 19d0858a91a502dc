// One window and one running engine per process, so the window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
