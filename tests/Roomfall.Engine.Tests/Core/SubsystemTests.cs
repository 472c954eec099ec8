/*
 * Checks that a runtime finds its subsystems by concrete type or by interface, and that runtimes
 * do not see each other's. First and Second both implement IShared, so the interface lookup has
 * two candidates and the test can pin that the one added earlier wins.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

public sealed class SubsystemTests
{
    private interface IShared : IEngineSubsystem;

    [Fact]
    public void A_subsystem_is_found_by_its_type_or_an_interface_in_its_own_runtime_only()
    {
        var one = new HeadlessHost().Runtime;
        Assert.Null(one.GetSubsystem<First>());
        var first = one.AddSubsystem(new First());
        Assert.Same(first, one.GetSubsystem<First>());
        Assert.Same(first, one.GetSubsystem<IShared>());

        // The first one added stays the answer for a type both have.
        var second = one.AddSubsystem(new Second());
        Assert.Same(first, one.GetSubsystem<IShared>());
        Assert.Same(second, one.GetSubsystem<Second>());

        var other = new HeadlessHost().Runtime;
        Assert.Null(other.GetSubsystem<First>());
        Assert.Null(other.GetSubsystem<IShared>());
        // This runtime has no First yet, so the factory runs and yields a separate instance.
        var otherFirst = other.GetOrAddSubsystem(static () => new First());
        Assert.NotSame(first, otherFirst);
        Assert.Same(first, one.GetSubsystem<First>());
    }

    private sealed class First : IShared;

    private sealed class Second : IShared;
}
