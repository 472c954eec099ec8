using System.Runtime;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>
/// Compiling ahead reaches generic code made over our own types, a few calls deep and through interfaces,
/// so its first call compiles nothing; and it runs none of our code, not even a static constructor.
/// </summary>
public sealed class GenericCodeWarmupTests
{
    [Fact]
    public void Generic_code_over_our_types_is_compiled_ahead_and_no_static_constructor_runs()
    {
        var compiled = GenericCodeWarmup.Run([typeof(WarmupProbe), typeof(WarmupCell), typeof(WarmupStaticProbe)], [typeof(WarmupProbe).Assembly], threads: 2);

        Assert.True(compiled > 0);
        Assert.False(WarmupFlag.StaticConstructorRan);

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = WarmupProbe.Fill(2);
        var warmed = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        _ = ColdProbe.Fill(2);
        var cold = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, sum);
        // What is left is the enum comparer the dictionary makes by reflection at run time.
        Assert.True(warmed * 3 < cold, $"{warmed} methods compiled on the first call after compiling ahead, {cold} in the same code not compiled ahead");
    }
}

/// <summary>The same calls over types the warm-up never saw.</summary>
internal static class ColdProbe
{
    public static int Fill(int count)
    {
        var list = new List<ColdCell>();
        var kinds = new Dictionary<ColdKind, int>();
        for (var i = 0; i < count; i++)
        {
            list.Add(new ColdCell(i));
            kinds[(ColdKind)(i % 2)] = i;
        }

        return list.Count + kinds.Count;
    }
}

internal readonly record struct ColdCell(int Value);

internal enum ColdKind
{
    A,
    B,
}

/// <summary>Calls generic code made over a struct of its own: a list grown past its first size, a dictionary over an enum, and a generic type of ours driven through its interface.</summary>
internal static class WarmupProbe
{
    public static int Fill(int count)
    {
        var list = new List<WarmupCell>();
        var kinds = new Dictionary<WarmupKind, int>();
        IWarmupCounter counter = new WarmupCounter<WarmupCell>();
        for (var i = 0; i < count; i++)
        {
            list.Add(new WarmupCell(i));
            kinds[(WarmupKind)(i % 3)] = i;
            counter.Count();
        }

        var sum = 0;
        foreach (var cell in list)
        {
            sum += cell.Value;
        }

        return sum + kinds.Count - 3 + counter.Total - count;
    }
}

internal readonly record struct WarmupCell(int Value);

internal enum WarmupKind
{
    A,
    B,
    C,
}

internal interface IWarmupCounter
{
    int Total { get; }

    void Count();
}

internal sealed class WarmupCounter<T> : IWarmupCounter
    where T : struct
{
    public int Total { get; private set; }

    public void Count() => Total++;
}

internal static class WarmupStaticProbe
{
    // Runs only if the class is initialised: compiling its constructor must not do that.
    public static readonly int Marked = Mark();

    private static int Mark()
    {
        WarmupFlag.StaticConstructorRan = true;
        return 1;
    }
}

internal static class WarmupFlag
{
    public static bool StaticConstructorRan { get; set; }
}
