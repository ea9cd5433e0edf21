using Xunit;

// The game's components keep class-wide `instance` fields (one manager, timer, camera per game), so two tests
// playing at once would each drive the other's: the game's tests run one at a time. The engine's run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
