using Xunit;

// Whole-game tests share the game's class-wide `instance` fields and the process-wide log, and the window tests
// share the one window a process can open: they run one at a time. The engine's tests run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
