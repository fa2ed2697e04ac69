// The game's services keep class-wide state and one engine runs at a time, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
