using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Items;
using Roomfall.Framework.Zones;
using Roomfall.Game.Combat;
using Roomfall.Game.Items;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// What the bot sees of the game, read from what is on the screen: the player and the room's living
/// enemies each frame; the loot on its floor, its chests and the teleporter every few frames out of a fight.
/// Old rooms are switched off while the player is elsewhere, so everything found belongs to this room.
/// </summary>
public sealed class BotSenses
{
    /// <summary>Frames between two looks at the floor out of a fight.</summary>
    public const int FloorEvery = 6;

    private readonly List<MyHealth> _enemies = [];
    private bool _floorStale = true;
    private readonly List<ItemPicker> _loot = [];
    private readonly List<MyPickableEquipment> _offers = [];
    private readonly List<ButtonActivated> _chests = [];

    public GameObject? Player { get; private set; }

    public MyHealth? Health { get; private set; }

    public Collider2D? Body { get; private set; }

    /// <summary>The middle of the player's collider, where paths are planned from.</summary>
    public Vector2 BodyCentre { get; private set; }

    /// <summary>The room's living enemies, in no order.</summary>
    public IReadOnlyList<MyHealth> Enemies => _enemies;

    /// <summary>Pickers on the floor taken by walking over them (coins, potions, health).</summary>
    public IReadOnlyList<ItemPicker> Loot => _loot;

    /// <summary>Weapons and armors offered on the floor or on a stand, taken with a slot key.</summary>
    public IReadOnlyList<MyPickableEquipment> Offers => _offers;

    /// <summary>Chest zones that a press of the pick key opens.</summary>
    public IReadOnlyList<ButtonActivated> Chests => _chests;

    public MyTeleporter? Teleporter { get; private set; }

    /// <summary>
    /// The walkable cells of the room the player is in. Not those found from the player, who stands in no
    /// room's hierarchy: that gives the room built last, which is another one once the player walks back.
    /// </summary>
    public Dictionary<Vector2Int, bool>? WalkMap { get; private set; }

    public bool PlayerAlive => Health is { CurrentHealth: > 0 } && Player is { ActiveInHierarchy: true };

    public float HealthShare => Health is { MaximumHealth: > 0 } h ? (float)h.CurrentHealth / h.MaximumHealth : 0f;

    /// <summary>Reads the frame; false when there is no player to play.</summary>
    public bool Read(int frame)
    {
        if (Player is null || !EngineObject.IsAlive(Player))
        {
            Player = GameObject.FindWithTag(Tags.Player);
            Health = Player?.GetComponent<MyHealth>();
            Body = Player?.GetComponent<Collider2D>();
        }

        if (Player is null || Body is null)
        {
            _enemies.Clear();
            return false;
        }

        BodyCentre = Body.Bounds.Center;
        WalkMap = RoomManager.Instance?.roomTilesManager?.groundMap is { } ground ? AStarManager.Instance?.WalkMapFor(ground.Transform) : null;
        ReadEnemies();

        // The floor changes slowly; a look every few frames is enough and keeps the bot cheap. A fight comes
        // before the floor, so none is taken while enemies live, and the first frame after one looks again.
        if (_enemies.Count > 0)
        {
            _floorStale = true;
        }
        else if (_floorStale || frame % FloorEvery == 0)
        {
            ReadFloor();
            _floorStale = false;
        }

        return true;
    }

    /// <summary>The living enemy nearest the player's body, or null.</summary>
    public MyHealth? NearestEnemy()
    {
        MyHealth? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            var d = Vector2.DistanceSquared(enemy.Transform.Position, BodyCentre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }

        return best;
    }

    private void ReadEnemies()
    {
        _enemies.Clear();
        foreach (var enemy in GameObject.FindGameObjectsWithTag(TreeAction.EnemyTag))
        {
            if (enemy.ActiveInHierarchy && enemy.GetComponent<MyHealth>() is { CurrentHealth: > 0 } health)
            {
                _enemies.Add(health);
            }
        }
    }

    private void ReadFloor()
    {
        _loot.Clear();
        _offers.Clear();
        _chests.Clear();
        Teleporter = null;
        foreach (var picker in GameObject.FindObjectsOfType<ItemPicker>())
        {
            if (picker.Picked)
            {
                continue;
            }

            if (picker.PicksOnContact)
            {
                _loot.Add(picker);
            }
            else if (picker.GetComponent<MyPickableEquipment>() is { } offer)
            {
                _offers.Add(offer);
            }
        }

        foreach (var zone in GameObject.FindObjectsOfType<ButtonActivated>())
        {
            if (zone.ActivationTarget is Chest { Opened: false })
            {
                _chests.Add(zone);
            }
        }

        foreach (var teleporter in GameObject.FindObjectsOfType<MyTeleporter>())
        {
            Teleporter = teleporter;
        }
    }
}
