using Xunit;

// The engine has one current runtime per process, and window tests share one virtual screen.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
