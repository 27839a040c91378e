using Xunit;

// The engine keeps one world per process, so tests in an assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
