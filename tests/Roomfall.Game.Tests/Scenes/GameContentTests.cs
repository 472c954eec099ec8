/*
 * Checks that a second build of the game scene starts with full template and map sprite lists
 * after the first build's lists were emptied. Content is prepared once, then one host loads the
 * scene twice. The managers are read through their static instances again after the second load,
 * so the asserts see what that load published.
 */
using Roomfall.Engine.Hosting;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>The content the loading screen prepares once and every game scene build then shares.</summary>
public sealed class GameContentTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Each_build_gets_lists_of_its_own_over_the_prepared_templates_and_layouts()
    {
        GameContent.Prepare();
        _host.Load(GameScene.BuildIndex);
        var rooms = RoomManager.Instance!;
        var world = WorldManager.Instance!;
        // ToList copies the elements, so these expected lists stay full when the managers' own
        // lists are cleared below.
        var firstSpawn = rooms.roomSpawnTemplates.ToList();
        var firstLevel2 = world.mapSpritesLevel2.ToList();
        Assert.NotEmpty(firstSpawn);
        Assert.NotEmpty(firstLevel2);

        // What one run does to its lists must not reach the next build.
        rooms.roomSpawnTemplates.Clear();
        world.mapSpritesLevel2.Clear();
        _host.Load(GameScene.BuildIndex);

        Assert.Equal(firstSpawn, RoomManager.Instance!.roomSpawnTemplates);
        Assert.Equal(firstLevel2, WorldManager.Instance!.mapSpritesLevel2);
        Assert.Equal(
            [.. RoomTemplateLibrary.LoadTemplates(4, RoomTemplateType.Portal)],
            RoomManager.Instance.level4RoomPortalTemplates);
        Assert.Empty(_sandbox.Errors);
    }
}
