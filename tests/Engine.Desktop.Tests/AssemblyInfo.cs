// One engine world exists at a time (singletons are process-wide), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
