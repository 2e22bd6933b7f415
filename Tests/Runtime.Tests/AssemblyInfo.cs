using Xunit;

// The engine, the system registry and the game rules are process-wide state: tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
