/*
 * Plays the real game scene without a window, stepping the host and feeding it input. Each test
 * calls Arrive to load the scene and wait for the player and the first room, then moves the player
 * or presses keys and lets frames run before checking. The seed is fixed so that the rooms come
 * out the same on each run. GameScene.DebugTools is shared static state, set before loading and
 * cleared again in Dispose.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Effects;
using Roomfall.Game.Combat;
using Roomfall.Game.Debug;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Debug;

/// <summary>The real game scene, headless: fading scenery in the rooms, and the tuning panel and player freeze only with debug tools.</summary>
public sealed class DebugSceneTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose()
    {
        // The flag is static and would outlive this test, so it is switched off for whichever test
        // loads the scene next.
        GameScene.DebugTools = false;
        _sandbox.Dispose();
    }

    [Fact]
    public void A_tree_of_the_first_room_fades_while_the_player_stands_by_it_and_comes_back_when_he_leaves()
    {
        var player = Arrive();
        var trees = RoomManager.Instance!.roomGrid!.GetComponentsInChildren<AutoTransparency>();
        Assert.NotEmpty(trees);
        var tree = trees[0];
        var sprite = tree.renderers.Single();
        var home = player.Transform.Position;
        // Gives the scene time to settle, so that the full alpha checked next is a resting state
        // and not a moment in a fade.
        _host.RunFrames(40);
        Assert.Equal(1f, sprite.Alpha, 3);

        player.Transform.Position = tree.Transform.Position + new Vector2(0f, 0.8f);
        // The fade takes time, so 0.6 seconds pass before the alpha is compared, and only to two
        // decimals.
        _host.RunSeconds(0.6f);
        Assert.Equal(AutoTransparency.States.Transparency, tree.State);
        Assert.Equal(AutoTransparency.TransparentAlpha, sprite.Alpha, 2);

        player.Transform.Position = home;
        _host.RunSeconds(0.6f);
        Assert.Equal(1f, sprite.Alpha, 3);
        Assert.Empty(_sandbox.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tuning_panel_and_the_player_freeze_exist_only_with_debug_tools(bool debug)
    {
        // Has to be set before Arrive loads the scene, since the panel is expected to exist or not
        // according to this value.
        GameScene.DebugTools = debug;
        var player = Arrive();
        GMTool.ToLevel(4);
        var filled = _host.RunUntil(() => RoomManager.Instance!.enemiesTransform?.GetComponentsInChildren<Character>().Length > 0, 240);
        Assert.True(filled, filled.Message);
        // Looked up again after the change of level, so the checks below use the player who is in
        // the scene now.
        player = GameObject.FindWithTag(Tags.Player)!;
        var grid = GameObject.FindObjectOfType<EnemyEditGrid>();
        Assert.Equal(debug, grid is not null);

        // Both keys are pressed in both cases: without debug tools they must do nothing, which the
        // frozen check below confirms.
        Press(EnemyEditGrid.ToggleKey);
        Press(DebugKeys.FreezePlayerKey);

        var frozen = player.GetComponent<CharacterSkillState>()!.State == SkillStates.Frozen;
        Assert.Equal(debug, frozen);
        if (grid is not null)
        {
            var enemies = RoomManager.Instance!.enemiesTransform!.GetComponentsInChildren<Character>();
            Assert.True(grid.Shown);
            Assert.Equal(enemies.Length, grid.Rows.Count);
            var movement = grid.Rows[0].enemy!.GetComponent<CharacterMovement>()!;
            var speed = movement.WalkSpeed;
            // Clicks at the button's place on the screen through the pointer input, so layout and
            // hit testing are covered along with the button's effect of 0.5.
            Click(grid.Rows[0].walkSpeed!.plus!.RectTransform.ScreenRect.Center);
            Assert.Equal(speed + 0.5f, movement.WalkSpeed, 3);
        }

        Assert.Empty(_sandbox.Errors);
    }

    private GameObject Arrive()
    {
        _host.Load(GameScene.BuildIndex);
        // The player alone is not enough, since the room's tiles may still be missing; both must
        // be there before the limit of 120 runs out.
        var arrived = _host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(arrived, arrived.Message);
        return GameObject.FindWithTag(Tags.Player)!;
    }

    private void Click(Vector2 at)
    {
        // Press and release each get a step of their own, because a button set and cleared between
        // two steps would never be seen as down.
        _host.Input.PointerPosition = at;
        _host.Input.SetMouseButton(0, true);
        _host.Step();
        _host.Input.SetMouseButton(0, false);
        _host.Step();
    }

    private void Press(Roomfall.Engine.Input.Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }
}
