/*
 * Closes and reopens a room's exits in step with its walls, walkability seeds and bars. InitExits
 * works from the side markers under the player-position object: it collects the exits, hands the
 * cells of sealed ones to SetWallTile and hangs bars on the rest, and UnlockPlayerIn later undoes
 * only the bars. The two share lockPlayerGO and the exit list. InitPlayer has to run first,
 * because InitExits reads the spawnDirection it sets.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Audio;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

public sealed partial class RoomTilesManager
{
    private static readonly ExitDirection[] _sides = [ExitDirection.Up, ExitDirection.Down, ExitDirection.Left, ExitDirection.Right];

    /// <summary>
    /// Frees the exit cells from the floor seeds, walls up the sides in <paramref name="sealDirections"/>,
    /// lists the other exits in <see cref="未封出口"/> and, with enemies, bars them with the biome's bar.
    /// </summary>
    public void InitExits(ExitDirection[] sealDirections, Biome biome, bool hasEnemy)
    {
        ArgumentNullException.ThrowIfNull(sealDirections);
        ArgumentNullException.ThrowIfNull(biome);
        lockPlayerGO = new GameObject(LockPlayerName);
        lockPlayerGO.Transform.SetParent(Transform, worldPositionStays: false);

        var maps = AStarManager.Instance;
        var open = new List<ExitDirection>(_sides.Length);
        foreach (var side in _sides)
        {
            var marker = SideMarker(side);
            if (marker is null)
            {
                continue;
            }

            // Only sides with a marker get in, so later loops can look the marker up again without
            // finding null.
            open.Add(side);
            if (maps is not null)
            {
                for (var i = 0; i < marker.ChildCount; i++)
                {
                    // Sides about to be sealed lose their seeds too, so decorations or a chest
                    // placed from the seeds afterwards stay out of every gap.
                    maps.groundSeedDic.Remove(CellOf(marker.GetChild(i)));
                }
            }

            if (marker.GameObject.GetComponent<RoomExit>() is { } exit)
            {
                未封出口.Add(exit);
            }
        }

        foreach (var side in sealDirections)
        {
            // Remove fails for a side listed twice, so a repeated direction is walled once.
            var marker = SideMarker(side);
            if (marker is null || !open.Remove(side))
            {
                continue;
            }

            for (var i = 0; i < marker.ChildCount; i++)
            {
                SetWallTile(marker.GetChild(i));
            }

            if (marker.GameObject.GetComponent<RoomExit>() is { } exit)
            {
                exit.已封 = true;
                未封出口.Remove(exit);
            }
        }

        if (!hasEnemy)
        {
            return;
        }

        if (biome.lockPlayerInObject is null)
        {
            Log.Error($"Biome {biome} has no exit bar; the exits of \"{Name}\" stay open");
            return;
        }

        // The way back from room 1 leads to room 0, which is never left again: that bar stays for good.
        var keepBack = RoomManager.Instance?.CurrentRoomIndex == 1;
        GameSounds.Play(GameSounds.BarsClose);
        foreach (var side in open)
        {
            var marker = SideMarker(side)!;
            var bar = Instantiate(biome.lockPlayerInObject, marker);
            // The flips make opposite bars mirror images. For Right, a point (x, y) becomes (x,
            // -y) by the scale and (-x, y) by the half turn, which is the unrotated Left bar
            // mirrored.
            var (rotation, flip) = side switch
            {
                ExitDirection.Up => (-90f, false),
                ExitDirection.Down => (90f, true),
                ExitDirection.Right => (180f, true),
                _ => (0f, false),
            };

            bar.Transform.LocalRotation = rotation;
            if (flip)
            {
                var scale = bar.Transform.LocalScale;
                bar.Transform.LocalScale = new Vector2(scale.X, -scale.Y);
            }

            // UnlockPlayerIn destroys the holder with its children, so a bar left under its marker
            // survives. The others keep their world pose when they move.
            if (!(keepBack && side == spawnDirection))
            {
                bar.Transform.SetParent(lockPlayerGO.Transform, worldPositionStays: true);
            }
        }
    }

    /// <summary>Walls up one exit gap cell; a name with "Out" makes an edge wall with its face and shadow.</summary>
    public void SetWallTile(Transform marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        var name = marker.GameObject.Name;
        // This test comes first, so a child named with both "Collider" and "Out" is still skipped.
        if (name.Contains("Collider", StringComparison.Ordinal) || wallsMap is null)
        {
            return;
        }

        var cell = CellOf(marker);
        wallsMap.SetTile(cell, wallsTile);
        var outer = name.Contains("Out", StringComparison.Ordinal);
        if (outer)
        {
            if (wallsToGroundTile is not null)
            {
                wallsToGroundMap?.SetTile(cell, wallsToGroundTile);
                shadowMap?.SetTile(cell, wallsToGroundTile);
            }
            else
            {
                // Without face art the shadow layer carries the wall tile, as Init paints it.
                shadowMap?.SetTile(cell, wallsTile);
            }
        }

        AStarManager.Instance?.WallTileExitSetup(cell, outer);
    }

    /// <summary>Removes the bars and shows the way sign of every open exit that leads somewhere.</summary>
    public void UnlockPlayerIn()
    {
        if (lockPlayerGO is not null)
        {
            GameSounds.Play(GameSounds.BarsOpen);
            Destroy(lockPlayerGO);
            // Clearing the field keeps a second call from replaying the sound; the signs are still
            // refreshed.
            lockPlayerGO = null;
        }

        foreach (var exit in 未封出口)
        {
            // An exit whose target is room 0 gets no sign.
            if (IsAlive(exit) && !exit.已封 && exit.GoToRoomIndex != 0)
            {
                exit.显示指路标示();
            }
        }
    }

    private Transform? SideMarker(ExitDirection side)
    {
        var holder = Transform.Find(PlayerPositionName);
        // The side's enum name completes the child name, so Up looks for "*Up".
        var marker = holder?.Find("*" + side);
        if (marker is null)
        {
            Log.Error($"Room \"{Name}\" has no exit marker *{side}");
        }

        return marker;
    }
}
