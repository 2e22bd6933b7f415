using Xunit;

// Each test runs the executable in its own process; only reading a record back touches this process's engine (see RecordReader).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
