/*
 * Drives the enemy tuning panel over enemies built by the task rig. Enemy puts each one under a
 * shared room object, Panel builds the grid and points it at that room, and Open also presses the
 * key that shows it. The tests then click the row's buttons and compare the enemy's own
 * components, and where weapons are concerned its behaviour tree, with the values from before.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Debug;
using Roomfall.Game.Enemies;
using Roomfall.Game.Tests.Enemies.Tasks;
using Xunit;

namespace Roomfall.Game.Tests.Debug;

/// <summary>The enemy tuning panel over real enemies: its rows follow the room, and every edit reaches the enemy it shows.</summary>
public sealed class EnemyEditPanelTests : IDisposable
{
    private readonly TaskRig _rig = new();
    private readonly GameObject _room = new("Enemies");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_key_shows_one_numbered_row_per_enemy_and_the_rows_follow_enemies_that_come_and_go()
    {
        var first = Enemy(new Vector2(1f, 0f));
        _ = Enemy(new Vector2(-2f, 1f));
        var grid = Panel();
        // The panel gets a frame to run first, so that its being hidden is the result of its own
        // start and not just of nothing having happened yet.
        _rig.Frames(1);
        Assert.False(grid.Shown);
        Assert.False(grid.panel!.ActiveSelf);

        _rig.World.Press(EnemyEditGrid.ToggleKey);

        Assert.True(grid.panel.ActiveSelf);
        Assert.Equal(2, grid.Rows.Count);
        Assert.Same(first, grid.Rows[0].enemy);
        Assert.Equal(["1", "2"], grid.Rows.Select(r => r.GetComponentInChildren<EnemyEditIndex>()!.text!.Content));
        Assert.Equal(first.Name, grid.Rows[0].enemyName!.Content);

        var third = Enemy(new Vector2(0f, 3f));
        // The new enemy is not added by hand: the open panel has to notice it in the room while
        // these frames run, and append it after the existing rows.
        _rig.Frames(2);
        Assert.Equal(3, grid.Rows.Count);
        Assert.Same(third, grid.Rows[2].enemy);

        _rig.World.Press(EnemyEditGrid.ToggleKey);
        Assert.False(grid.panel.ActiveSelf);
    }

    [Fact]
    public void Edits_of_speed_touch_health_and_immunity_reach_the_enemy_and_stop_at_their_floors()
    {
        var enemy = Enemy(Vector2.Zero);
        var touch = enemy.AddComponent<DamageOnTouch>();
        touch.DamageCaused = 3;
        // Uneven parts show that the force button changes only the first one: (2, 1) becomes (3,
        // 1).
        touch.DamageCausedKnockbackForce = new Vector2(2f, 1f);
        var health = enemy.GetComponent<CharacterHealth>()!;
        var movement = enemy.GetComponent<CharacterMovement>()!;
        // Taken before the panel opens, because the expected results are steps from these values
        // and not fixed numbers.
        var (speed, hp) = (movement.WalkSpeed, health.MaximumHealth);
        var row = Open().Rows.Single();

        Click(row.walkSpeed!.plus);
        Click(row.contactDamage!.minus);
        Click(row.contactForce!.plus);
        Click(row.maxHealth!.plus);
        // Set to the opposite of the enemy's current value, so the check below cannot pass unless
        // the toggle really reached the enemy.
        row.forceImmunity!.IsOn = !health.ImmuneToKnockback;

        Assert.Equal(speed + 0.5f, movement.WalkSpeed, 3);
        Assert.Equal(2, touch.DamageCaused);
        Assert.Equal(new Vector2(3f, 1f), touch.DamageCausedKnockbackForce);
        Assert.Equal(hp + 10, health.MaximumHealth);
        Assert.Equal(row.forceImmunity.IsOn, health.ImmuneToKnockback);

        // Health never goes under 1, and the current health follows a lower maximum down.
        for (var i = 0; i < (hp / 10) + 5; i++)
        {
            // More clicks than needed, to press against the floor. With steps of 10 and a health
            // of 30, the maximum stands at 40 after the plus, and 8 clicks would take off 80; it
            // must stop at 1.
            Click(row.maxHealth.minus);
        }

        Assert.Equal(1, health.MaximumHealth);
        Assert.Equal(1, health.CurrentHealth);
        Assert.Equal("1", row.maxHealth.valueText!.Content);
    }

    [Fact]
    public void Weapon_tuning_is_edited_on_the_enemys_own_copy_and_written_into_its_tree_at_once()
    {
        var enemy = Enemy(Vector2.Zero);
        var other = Enemy(new Vector2(3f, 0f));
        var bow = Gun("Bow", chase: 4f);
        var staff = Gun("Staff", chase: 9f);
        // Both enemies get the same two templates, so an edit written into a template itself would
        // show up on the other enemy too.
        enemy.GetComponent<MyEnemyWeaponChange>()!.weapons = [bow, staff];
        other.GetComponent<MyEnemyWeaponChange>()!.weapons = [bow, staff];
        // The tree does nothing but hold the two variables that the panel is expected to write, so
        // any value found in them came from the panel.
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyDoNothing", variables: """
            { "name": "ChaseDistance", "type": "Float" }, { "name": "ShootTimesContinue", "type": "Float" }
            """));
        var row = Open().Rows[0];
        Assert.Equal("Bow", row.weaponPath!.Content);

        // This first change selects the first weapon, Bow, and copies its chase distance of 4 into
        // the tree; the next one moves on to Staff.
        Click(row.changeWeapon);
        Assert.Equal(4f, tree.Variables.Get<float>("ChaseDistance"));
        Click(row.chaseDistance!.plus);
        Click(row.shootTimesContinue!.plus);

        Assert.Equal((4.5f, 2f), (tree.Variables.Get<float>("ChaseDistance"), tree.Variables.Get<float>("ShootTimesContinue")));
        Assert.Equal(4.5f, enemy.GetComponent<MyEnemyWeaponChange>()!.CurrentWeaponTemplate!.GetComponent<MyEnemyWeapon>()!.chaseDistance);
        // The shared template keeps its 4 and 1, while the enemy's copy and the tree have 4.5 and
        // 2.
        Assert.Equal((4f, 1), (bow.GetComponent<MyEnemyWeapon>()!.chaseDistance, bow.GetComponent<MyEnemyWeapon>()!.shootTimesContinue));
        Assert.Same(bow, other.GetComponent<MyEnemyWeaponChange>()!.weapons[0]);

        // The change button does not wait for the rotation's five seconds, and wraps round.
        Click(row.changeWeapon);
        Assert.Equal(("Staff", 9f), (row.weaponPath.Content, tree.Variables.Get<float>("ChaseDistance")));
        Click(row.changeWeapon);
        // Back on Bow after the wrap, the distance is still 4.5, so the edited copy was kept and
        // not made afresh from the template.
        Assert.Equal(("Bow", 4.5f), (row.weaponPath.Content, tree.Variables.Get<float>("ChaseDistance")));
        Assert.Equal("Bow", enemy.GetComponent<CharacterHandleWeapon>()!.CurrentTemplate!.Name);
    }

    [Fact]
    public void An_enemy_without_weapons_or_contact_damage_shows_dashes_and_its_buttons_change_nothing()
    {
        var enemy = Enemy(Vector2.Zero);

        // Every shipped enemy carries weapons now: this one is stripped of them.
        enemy.GetComponent<MyEnemyWeaponChange>()!.weapons = [];
        var row = Open().Rows.Single();

        Click(row.chaseDistance!.plus);
        Click(row.contactDamage!.plus);
        Click(row.changeWeapon);

        Assert.Equal(EnemyEditItem.NoWeapon, row.weaponPath!.Content);
        Assert.All(new[] { row.chaseDistance, row.contactDamage, row.contactForce!, row.shootTimesContinue! }, f => Assert.Equal("-", f.valueText!.Content));
        Assert.Empty(enemy.GetComponent<MyEnemyWeaponChange>()!.weapons);
        // The holder for the enemy's own weapon copies must not appear either, since there is
        // nothing to copy.
        Assert.Null(enemy.Transform.Find(EnemyEditItem.OwnWeaponsName));
    }

    private GameObject Enemy(Vector2 position)
    {
        var enemy = _rig.Enemy(position);
        // The grid finds enemies through the room object, so each must be its child; keeping the
        // world position leaves it where the test placed it.
        enemy.Transform.SetParent(_room.Transform, worldPositionStays: true);
        return enemy;
    }

    private EnemyEditGrid Panel()
    {
        var grid = EnemyEditTemplates.Build();
        // Given as a function, so the panel asks for the room's enemies when it needs them and the
        // tests can add more later.
        grid.EnemyHolder = () => _room;
        return grid;
    }

    private EnemyEditGrid Open()
    {
        var grid = Panel();
        _rig.World.Press(EnemyEditGrid.ToggleKey);
        return grid;
    }

    /// <summary>
    /// Raises the button's click event directly, without pointer or layout, so these tests cover
    /// only what the click does.
    /// </summary>
    private static void Click(Roomfall.Engine.UI.Button? button) => button!.Click.Invoke();

    private static GameObject Gun(string name, float chase)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<ProjectileWeapon>();
        // Only the chase distance is set; the shoot count stays at its default of 1, which the
        // weapon test relies on.
        template.AddComponent<MyEnemyWeapon>().chaseDistance = chase;
        return template;
    }
}
