// The game keeps one world at a time: its runs cannot share the process at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
