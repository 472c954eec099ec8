using Xunit;

namespace Roomfall.Engine.Tests.Diagnostics;

/// <summary>Tests that touch the engine's static state (log, stores, clock, locale, resources) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine static state";
}
