/*
 * Tests the fire wall, the cannon and the HUD bars that show their cool-downs, in the loaded game
 * scene. The constructor waits for a weapon and the bars, then removes what could draw the aim or
 * stop the clock, so each test begins with a still player and no target. Tests start skills by
 * key, let the host run, and find the results by looking up flames and shells in the scene. Those
 * that need a victim add an enemy without a brain.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Framework.Projectiles;
using Roomfall.Game.Combat;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Player;

/// <summary>The fire wall, the cannon and their round bars in the real game scene, started by their keys.</summary>
public sealed class SkillTests : IDisposable
{
    private const float Frame = HeadlessHost.DefaultFrameDelta;

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public SkillTests()
    {
        _host.Load(GameScene.BuildIndex);
        // Handle is null until a player exists, so this condition can be asked from the first
        // frame on.
        var armed = _host.RunUntil(() => Handle?.CurrentWeapon is not null && SkillBarsSlot.Current is not null, 120);
        Assert.True(armed, armed.Message);

        // Standing still, out of the room's entry grace, with no enemy in reach and no breakable bush
        // for the aim to turn to.
        foreach (var scenery in GameObject.FindObjectsOfType<BreakableScenery>())
        {
            EngineObject.Destroy(scenery.GameObject);
        }

        // A dash must not carry the player to the old man, whose talent page stops the clock.
        foreach (var grandpa in GameObject.FindObjectsOfType<NpcGrandpa>())
        {
            EngineObject.Destroy(grandpa.GameObject);
        }

        // Lets the entry grace run out before any test acts.
        _host.RunSeconds(1f);
    }

    private static GameObject PlayerObject => GameObject.FindWithTag(Tags.Player)!;

    private static MyCharacterHandleWeapon? Handle => GameObject.FindWithTag(Tags.Player)?.GetComponent<MyCharacterHandleWeapon>();

    /// <summary>
    /// The slot is filled by the scene, so this works only after the constructor's wait.
    /// </summary>
    private static SkillBars Bars => (SkillBars)SkillBarsSlot.Current!;

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_fire_wall_lands_29_flames_on_the_cells_around_the_player_within_half_a_second_and_waits_for_its_cool_down()
    {
        var wall = PlayerObject.GetComponent<MyCharacterSkillFireWall>()!;
        var feet = PlayerObject.Transform.Position;
        // The corner of the player's cell, taken before casting: feet at (3.2, 4.7) give (3, 4).
        var cell = new Vector2(MathF.Floor(feet.X), MathF.Floor(feet.Y));

        Press(Key.Q);
        var flames = Flames();
        Assert.Equal(29, flames.Count);
        Assert.False(wall.Cooldown.Ready);

        _host.RunSeconds(MyCharacterSkillFireWall.MaxMoveTime);
        // Offsets from the centre of the player's cell, in cells: with cell (3, 4), a flame at
        // (4.5, 3.5) has offset (1, -1). Whole numbers therefore mean that a flame sits on a cell
        // centre.
        var landed = flames.Select(f => f.Transform.Position - cell - new Vector2(0.5f)).ToList();
        foreach (var offset in landed)
        {
            Assert.Equal(MathF.Round(offset.X), offset.X, 3);
            Assert.Equal(MathF.Round(offset.Y), offset.Y, 3);
            // Within three cells of the centre, compared as squares, with a little room for
            // rounding.
            Assert.True(offset.LengthSquared() <= 9.0001f, $"{offset} is outside the ring");
        }

        // Exactly 29 whole offsets lie within distance 3, the centre included, so 29 different
        // ones mean that the disc is filled with no gap and no doubles.
        Assert.Equal(29, landed.Select(o => (MathF.Round(o.X), MathF.Round(o.Y))).Distinct().Count());

        // Pressed again while cooling: nothing more.
        Press(Key.Q);
        Assert.Equal(29, Flames().Count);

        _host.RunSeconds(MyCharacterSkillFireWall.MaxBurnTime);
        Assert.Empty(Flames());
        // The flames are gone by now, but the skill may still be cooling, so the second cast waits
        // for Ready.
        var ready = _host.RunUntil(() => wall.Cooldown.Ready, 600);
        Assert.True(ready, ready.Message);
        Press(Key.Q);
        Assert.Equal(29, Flames().Count);
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void The_cannon_fires_to_the_right_when_the_aim_is_nothing_and_along_the_aim_otherwise_once_per_cool_down()
    {
        var cannon = PlayerObject.GetComponent<MyCharacterFireCannon>()!;
        var weapon = Handle!.CurrentWeapon!;
        // The precondition for the default direction: with any target in reach the aim would not
        // be zero.
        Assert.Equal(Vector2.Zero, weapon.CurrentAim);

        Press(Key.F);
        var first = Assert.Single(Shells());
        Assert.Equal(Vector2.UnitX, first.Direction);
        Assert.False(cannon.Cooldown.Ready);

        // Walking up turns the aim up; the cool-down still holds the next shell back.
        _host.Input[Key.W] = true;
        _host.RunFrames(3);
        // Press touches F alone, so W stays down and the player keeps walking up through the wait
        // that follows.
        Press(Key.F);
        Assert.Single(Shells(), s => s.IsActiveAndEnabled);

        var ready = _host.RunUntil(() => cannon.Cooldown.Ready, 600);
        Assert.True(ready, ready.Message);
        // Not Press, which would run another frame: the shell's direction has to be compared with
        // the aim of the frame that fired it.
        _host.Input[Key.F] = true;
        _host.Step();
        _host.Input.Clear();
        // Leaves the first shell out by reference, whether or not it is still in the scene.
        var second = Assert.Single(Shells(), s => !ReferenceEquals(s, first));
        // The aim is normalized first because its length need not be 1, while the shell's
        // direction is compared as a unit vector.
        Assert.True(Vector2.Distance(Vector2.Normalize(weapon.CurrentAim), second.Direction) < 1e-4f, $"{second.Direction} against {weapon.CurrentAim}");
        Assert.True(second.Direction.Y > 0.99f);
    }

    [Fact]
    public void Each_round_bar_shows_its_skills_cool_down_time_left()
    {
        var wall = PlayerObject.GetComponent<MyCharacterSkillFireWall>()!;
        var cannon = PlayerObject.GetComponent<MyCharacterFireCannon>()!;
        var dash = PlayerObject.GetComponent<MyCharacterDash2D>()!;
        Assert.Equal(0f, Bars.barB!.Progress);
        Assert.Equal(0f, Bars.barX!.Progress);
        Assert.Equal(0f, Bars.barY!.Progress);

        Press(Key.Q);
        Press(Key.F);
        // Started by a direct call, and its result is checked, since a refused dash would leave
        // bar B at 0.
        Assert.True(dash.StartDash());
        _host.RunSeconds(0.2f);

        // A bar may show the time left as it was before this frame's count-down.
        AssertShows(wall.Cooldown.TimeLeft, wall.Cooldown.Duration, Bars.barY.Progress);
        AssertShows(cannon.Cooldown.TimeLeft, cannon.Cooldown.Duration, Bars.barX.Progress);
        AssertShows(dash.CooldownTimeLeft, dash.CooldownDuration, Bars.barB.Progress);
        // The ranges make sure the bars have really moved: after about 0.2 seconds the long fire
        // wall cool-down has barely begun, while the short dash one is well under way.
        Assert.InRange(Bars.barY.Progress, 0.9f, 0.99f);
        Assert.InRange(Bars.barB.Progress, 0.2f, 0.8f);
        Assert.Equal(Bars.barY.Progress, Bars.barY.fill!.FillAmount);

        // Once the dash has cooled fully its bar is empty while the fire wall's still runs, so the
        // bars do not share a timer.
        _host.RunSeconds(dash.CooldownDuration);
        Assert.Equal(0f, Bars.barB.Progress);
        Assert.True(Bars.barY.Progress > 0f);
    }

    /// <summary>
    /// With 1.5 of 2 seconds left, progress may lie between 0.75 and (1.5 + Frame) / 2, give or
    /// take 0.0001.
    /// </summary>
    private static void AssertShows(float timeLeft, float duration, float progress) =>
        Assert.InRange(progress, (timeLeft / duration) - 1e-4f, ((timeLeft + Frame) / duration) + 1e-4f);

    [Fact]
    public void Flames_burn_an_enemy_standing_in_them_again_and_again_and_spare_the_player()
    {
        var feet = PlayerObject.Transform.Position;
        var enemy = Enemy(feet + new Vector2(2f, 0.5f), out var health);
        // Plenty of health, so the enemy outlives several burns and the loss can be read as 1000
        // minus what is left.
        health.MaximumHealth = health.CurrentHealth = 1000;
        var player = PlayerObject.GetComponent<MyHealth>()!;
        var playerHealth = player.CurrentHealth;

        Press(Key.Q);
        _host.RunSeconds(MyCharacterSkillFireWall.MaxMoveTime + 0.1f);
        var burnt = 1000 - health.CurrentHealth;
        Assert.True(burnt >= Templates.SkillTemplates.FlameDamage, $"{burnt} burnt");
        _host.RunSeconds(1.5f);
        // At least two more burns within 1.5 seconds show that the damage repeats and is not dealt
        // only on first contact.
        Assert.True(1000 - health.CurrentHealth >= burnt + (2 * Templates.SkillTemplates.FlameDamage), $"{1000 - health.CurrentHealth} burnt");
        Assert.Equal(playerHealth, player.CurrentHealth);
        Assert.False(enemy.IsDestroyed);
    }

    [Fact]
    public void The_cannon_shell_hits_the_enemy_it_is_aimed_at_hard()
    {
        var feet = PlayerObject.Transform.Position;
        _ = Enemy(feet + new Vector2(4f, 0f), out var health);
        health.MaximumHealth = health.CurrentHealth = 1000;
        _host.RunFrames(3);
        // Checked before firing: a shell with no aim also flies to the right, so a hit alone would
        // not prove that the enemy was aimed at.
        Assert.True(Handle!.CurrentWeapon!.CurrentAim.X > 0.9f);

        Press(Key.F);
        var hit = _host.RunUntil(() => health.CurrentHealth <= 1000 - Templates.SkillTemplates.ShellDamage, 60);
        Assert.True(hit, $"{hit.Message}: {health.CurrentHealth} left");
    }

    /// <summary>
    /// The caller gets the health component as well, because the tests raise it to 1000 before
    /// attacking.
    /// </summary>
    private static GameObject Enemy(Vector2 at, out MyHealth health)
    {
        var template = Engine.Resources.ResourceStore.Load<GameObject>(Templates.ActorTemplates.EnemyFolder + "M_1_1")!;
        var enemy = EngineObject.Instantiate(template, at, 0f);
        health = enemy.GetComponent<MyHealth>()!;

        // A target that stands: its brain would have it fight back.
        return Actors.ActorWorld.WithoutBrain(enemy);
    }

    /// <summary>Holds the key for one frame, then lets it go.</summary>
    private void Press(Key key)
    {
        // The second frame, with the key up, makes a later Press count as a new one.
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }

    /// <summary>
    /// Searches the scene afresh at each call, so a list taken earlier keeps its flames while a new
    /// call shows what is there now. The prefix tells them from other objects that deal damage on
    /// touch.
    /// </summary>
    private static List<GameObject> Flames() =>
        GameObject.FindObjectsOfType<MyDamageOnTouch>().Select(a => a.GameObject).Where(g => g.Name.StartsWith("FireWallFlame", StringComparison.Ordinal)).ToList();

    private static List<Projectile> Shells() =>
        GameObject.FindObjectsOfType<Projectile>().Where(p => p.GameObject.Name.StartsWith("CannonShell", StringComparison.Ordinal)).ToList();
}
