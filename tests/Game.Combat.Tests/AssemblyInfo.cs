// The game's rules keep shared state in statics, so the tests of one area run one at a time; areas run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
