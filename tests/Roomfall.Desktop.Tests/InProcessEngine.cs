using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>Tests that run the engine, the log or the stores inside the test process: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessEngine
{
    public const string Name = "In-process engine";
}
