using Xunit;

// The engine has one current runtime per process (static time, input, stores), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
