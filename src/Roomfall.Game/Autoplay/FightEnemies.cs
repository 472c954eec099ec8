using System.Numerics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Fights the room: holds the first weapon slot's fire key (the auto-aim picks the target), closes in along a path while no
/// enemy is in sight or all are far, backs away from one that comes too close, circles otherwise; presses
/// the armor skill (the dash boots' dash, the shield, the necklace) when hurt or pressed hard, the fire
/// wall when an enemy is at hand and the cannon while a target is in sight. It keeps walking at one enemy
/// until it dies or another is much nearer: two about as far off, each reached round a wall on the other's
/// side, would otherwise swap places as nearest with every step and hold the bot still between them.
/// </summary>
public sealed class FightEnemies(AutoplayBot bot) : BotAction(bot)
{
    private float _closeIn = 6f;
    private float _keepAway = 2.2f;
    private int _circleFrames = 80;
    private int _lastHealth;
    private int _hurtFrames;
    private int _frames;
    private int _lastTotal;
    private int _sinceHit;
    private int _pressIn;
    private MyCharacterAutoAim? _aim;
    private MyHealth? _target;

    /// <summary>How much nearer another enemy must be than the one walked at to be walked at instead.</summary>
    public const float SwitchShare = 0.6f;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Float("closeIn", v => _closeIn = v);
        fields.Float("keepAway", v => _keepAway = v);
        fields.Int("circleFrames", v => _circleFrames = Math.Max(1, v));
    }

    protected override bool Act()
    {
        _target = Choose(_target, Senses.NearestEnemy(), Senses.Enemies, Senses.BodyCentre);
        if (_target is not { } enemy || Senses.Player is not { } player)
        {
            return false;
        }

        _frames++;
        if (_aim is null || !ReferenceEquals(_aim.GameObject, player))
        {
            _aim = player.GetComponent<MyCharacterAutoAim>();
        }

        var health = Senses.Health!.CurrentHealth;
        _hurtFrames = health < _lastHealth ? 30 : Math.Max(0, _hurtFrames - 1);
        _lastHealth = health;

        // Shots that hurt nobody for two seconds (a wall or a crate in the way): walk in on the nearest for one.
        var total = 0;
        foreach (var living in Senses.Enemies)
        {
            total += living.CurrentHealth;
        }

        _sinceHit = total == _lastTotal ? _sinceHit + 1 : 0;
        _lastTotal = total;
        if (_sinceHit > 120)
        {
            _sinceHit = 0;
            _pressIn = 60;
        }

        // The first slot's key only: holding both slots' keys, or the second's alone, cleared far fewer rooms
        // over the same soak (normal wins 85 of 100 against 6 and 2).
        Pad.Fire1 = true;
        var body = Senses.BodyCentre;
        var to = (Vector2)enemy.Transform.Position - body;
        var distance = to.Length();
        var inSight = _aim?.Target is not null;
        var walkable = Senses.WalkMap;
        if (_pressIn-- > 0 || !inSight || distance > _closeIn)
        {
            Pad.Move = Bot.Steering.Toward(body, enemy.Transform.Position, walkable, 1f);
        }
        else if (distance < _keepAway)
        {
            Pad.Move = Bot.Steering.Toward(body, body - (Vector2.Normalize(to) * 2f), walkable, 0.1f);
        }
        else
        {
            var turn = (_frames / _circleFrames) % 2 == 0 ? 1f : -1f;
            var side = new Vector2(-to.Y, to.X) * turn / MathF.Max(distance, 0.01f);
            Pad.Move = Bot.Steering.Toward(body, body + (side * 1.5f), walkable, 0.1f);
        }

        if (MyArmorButton.Instance is { State: MyArmorButton.States.Ready, CoolDownLeft: <= 0f } && (_hurtFrames > 0 || distance < _keepAway))
        {
            Pad.Skill = true;
            Bot.Tally.SkillPresses++;
        }

        Pad.ThirdShoot = distance < 3f;
        Pad.Cannon = inSight && _frames % 30 == 0;
        return true;
    }

    /// <summary>The enemy to walk at: <paramref name="current"/> while it lives, unless <paramref name="nearest"/> is much nearer.</summary>
    public static MyHealth? Choose(MyHealth? current, MyHealth? nearest, IReadOnlyList<MyHealth> living, Vector2 body)
    {
        ArgumentNullException.ThrowIfNull(living);
        if (current is null || nearest is null || ReferenceEquals(current, nearest) || !Contains(living, current))
        {
            return nearest;
        }

        var keep = Vector2.Distance(current.Transform.Position, body);
        return Vector2.Distance(nearest.Transform.Position, body) < keep * SwitchShare ? nearest : current;
    }

    private static bool Contains(IReadOnlyList<MyHealth> living, MyHealth enemy)
    {
        for (var i = 0; i < living.Count; i++)
        {
            if (ReferenceEquals(living[i], enemy))
            {
                return true;
            }
        }

        return false;
    }
}
