// The game keeps process-wide state (the level's statics), so games here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
