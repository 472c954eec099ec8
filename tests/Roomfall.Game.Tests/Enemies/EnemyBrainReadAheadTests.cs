using Roomfall.Engine.Resources;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

/// <summary>
/// The loading screen reads the enemies' trees ahead: the first enemy of a kind gets the tree read then
/// (the file is not read again in its frame), and a tree with a problem is read and reported only when an
/// enemy first asks for it, as without reading ahead.
/// </summary>
public sealed class EnemyBrainReadAheadTests : IDisposable
{
    private const string Brain = "melee";
    private const string Broken = """{"root": {"task": "NoSuchTask"}}""";
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_first_enemy_gets_the_tree_read_ahead_and_not_the_file_as_it_is_now()
    {
        EnemyBrains.ReadAhead();

        // Were the file read again when the template asks, this would give no tree.
        ResourceStore.Register(EnemyBrains.FilePath(Brain), Broken);
        EnemyBrains.RegisterAll();

        Assert.NotNull(EnemyBrains.Load(Brain));
        Assert.Empty(_sandbox.Warnings);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void A_tree_with_a_problem_is_left_to_the_first_enemy_that_asks_which_reports_it()
    {
        ResourceStore.Register(EnemyBrains.FilePath(Brain), Broken);
        EnemyBrains.ReadAhead();
        var reported = _sandbox.Warnings.Count + _sandbox.Errors.Count;

        EnemyBrains.RegisterAll();
        var tree = EnemyBrains.Load(Brain);

        Assert.Equal(0, reported);
        Assert.Null(tree);
        Assert.Contains(_sandbox.Warnings.Concat(_sandbox.Errors), line => line.Contains("NoSuchTask", StringComparison.Ordinal));
    }
}
