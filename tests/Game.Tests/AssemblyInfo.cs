// The game keeps process-wide state in statics, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
