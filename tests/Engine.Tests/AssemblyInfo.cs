// One engine runtime runs at a time in a process, so the tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
