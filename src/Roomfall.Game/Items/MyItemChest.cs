using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Roomfall.Framework.Zones;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Items;

/// <summary>
/// The room chest: its contents are the drops of "Chest_" + the level ("Chest_0" in the spawn room). The
/// first item flies to the item spawn point; the others fly one unit beyond the chest, away from the
/// player, and cannot be picked in flight. Its look is the chest of its level.
/// </summary>
public sealed class MyItemChest : Chest
{
    public const string PickerPrefix = "Chest_";
    public const float FlightTime = 0.3f;

    /// <summary>True for the chest of the spawn room.</summary>
    public bool 出生地;

    /// <summary>Closed and open looks by chest number (0 for the spawn room, then the level).</summary>
    public Sprite?[] closedLooks = [];

    public Sprite?[] openLooks = [];

    /// <summary>The chest number: 0 in the spawn room, else the level.</summary>
    public int ChestNumber => 出生地 ? 0 : CombatWorld.CurrentLevel;

    public override void PickChestContents()
    {
        var drops = CombatWorld.GetPickers(PickerPrefix + ChestNumber.ToString(CultureInfo.InvariantCulture));
        var chest = Transform.Position;
        var spawnPoint = ItemSpawnPoint ?? Transform;
        var parent = spawnPoint.Parent;
        var player = GameObject.FindWithTag(Tags.Player);
        for (var i = 0; i < drops.Count; i++)
        {
            var item = CombatWorld.SpawnDrop(drops[i], chest, parent);
            if (i == 0)
            {
                Tweens.Move(item.Transform, spawnPoint.Position, FlightTime);
                continue;
            }

            Tweens.Move(item.Transform, AwayFromPlayer(chest, player?.Transform.Position), FlightTime);
            if (item.GetComponent<Collider2D>() is { } collider)
            {
                collider.Enabled = false;
                GameTimer.Register(FlightTime, () => collider.Enabled = true, owner: collider);
            }
        }
    }

    /// <summary>One unit from the chest on the side away from the player; the chest itself when the player stands on it.</summary>
    public static Vector2 AwayFromPlayer(Vector2 chest, Vector2? player)
    {
        if (player is not { } p)
        {
            return chest;
        }

        var toPlayer = p - chest;
        var length = toPlayer.Length();
        return length <= 1e-5f ? chest : chest - (toPlayer / length);
    }

    protected override void Start()
    {
        var number = ChestNumber;
        if (number >= 0 && number < closedLooks.Length && closedLooks[number] is { } closed)
        {
            ClosedSprite = closed;
        }

        if (number >= 0 && number < openLooks.Length && openLooks[number] is { } open)
        {
            OpenSprite = open;
        }

        base.Start();
    }
}
