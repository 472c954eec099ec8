/*
 * Drives the real game scene to a boss room and checks how the boss fights. The test picks a level
 * and then the portal room with key presses, waits until the boss exists, and collects the names
 * of whatever damages the player. Once one of the boss's own shots has hit, it takes the boss
 * below half health and waits for the "enraged" task in its behaviour tree. Each wait is bounded,
 * so a missing event ends in a failed assertion with details.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Health;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>A level's boss in its own room of the real game scene, reached with the debug keys.</summary>
public sealed class BossFightTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host;

    public BossFightTests()
    {
        // Switched on before the host is created, since the test depends on the debug keys. The
        // flag is static, so Dispose turns it off again for the tests that follow.
        GameScene.DebugTools = true;
        _host = GameSceneHost.Create(seed: 7);
    }

    public void Dispose()
    {
        GameScene.DebugTools = false;
        _sandbox.Dispose();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_boss_fires_its_own_volleys_at_the_player_and_turns_to_its_second_phase_below_half_health(int level)
    {
        _host.Load(GameScene.BuildIndex);
        Assert.True(_host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120));
        // Keys are counted on from F1, so level 2 presses F2 and level 3 presses F3.
        Press(Key.F1 + (level - 1));
        Assert.True(_host.RunUntil(() => WorldManager.Instance!.CurrentLevel == level, 60));
        _host.RunFrames(10);
        Press(Roomfall.Game.Debug.DebugKeys.PortalRoomKey);
        var world = WorldManager.Instance!;
        Assert.True(_host.RunUntil(() => world.currentPoint?.roomTemplateType == RoomTemplateType.Portal && Boss() is not null, 60));
        var boss = Boss()!;

        var player = HeldKeyWalker.Player.GameObject.GetComponent<MyHealth>()!;
        var bossShots = new List<string>();
        // A hit without an instigator is stored as an empty name, so it shows in the failure
        // message without counting as a boss shot.
        player.Damaged += change => bossShots.Add(change.Instigator?.Name ?? string.Empty);
        var hurt = _host.RunUntil(() => bossShots.Any(IsBossShot), 30 * 60);
        Assert.True(hurt, $"{hurt.Message}; hit by {string.Join(", ", bossShots)}");

        var tree = boss.GetComponent<CharacterBehaviourTree>()!;
        // Checked before the damage is dealt, so the task seen later must have started after it.
        Assert.DoesNotContain("enraged", Running(tree));
        var health = boss.GetComponent<CharacterHealth>()!;

        // The enraged branch asks for the player within the boss's chase distance; wherever the room's
        // layout put them, the player steps up to the boss along the line its shots came.
        var toPlayer = player.Transform.Position - boss.Transform.Position;
        // A player 12 units away ends up 3 units away in the same direction. Closer players stay
        // put, which also avoids normalizing a zero vector.
        if (toPlayer.Length() > 3f)
        {
            player.Transform.Position = boss.Transform.Position + (System.Numerics.Vector2.Normalize(toPlayer) * 3f);
        }

        // Half the maximum plus one takes a boss at full health below the threshold: with 100
        // health, 51 damage leaves 49.
        health.Damage((health.MaximumHealth / 2) + 1, null, 0f, 0f);
        var enraged = _host.RunUntil(() => Running(tree).Contains("enraged"), 3 * 60);
        Assert.True(enraged, $"{enraged.Message}; running {string.Join(" > ", Running(tree))}");
        Assert.Empty(_sandbox.Errors);

        // Shots are matched by name: the weapon's name loses its template prefix and gets the shot
        // prefix, so hits from other sources are not accepted.
        bool IsBossShot(string name) =>
            boss.GetComponent<MyEnemyWeaponChange>()!.weapons.Any(w => name == EnemyWeaponTemplates.ShotPrefix + w.Name[EnemyWeaponTemplates.NamePrefix.Length..]);
    }

    /// <summary>
    /// Returns null while the room, its enemy holder or the boss is missing, so it can be polled
    /// while the room is still being built.
    /// </summary>
    private static GameObject? Boss() =>
        RoomManager.Instance?.enemiesTransform?.GetComponentsInChildren<MyHealth>().Select(h => h.GameObject).FirstOrDefault(g => g.Name.Contains("Boss", StringComparison.Ordinal));

    private static List<string> Running(CharacterBehaviourTree tree)
    {
        var tasks = new List<TreeTask>();
        tree.GetActiveTasks(tasks);
        return [.. tasks.Select(t => t.Label)];
    }

    /// <summary>
    /// The key is held for one step and released for another, so the host sees a complete press and
    /// the same key can be pressed again later.
    /// </summary>
    private void Press(Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }
}
