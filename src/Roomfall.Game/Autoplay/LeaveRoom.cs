using System.Numerics;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Heads for the exit that starts the way to the level's portal room (any open exit toward a room not
/// seen yet when the map shows no way): walks to the gap's inner cell, then holds the key that points out
/// of the room until the next room comes up. A crate in the way is shot while walking at it.
/// </summary>
public sealed class LeaveRoom(AutoplayBot bot) : BotAction(bot)
{
    protected override bool Act()
    {
        if (WorldManager.Instance is not { } world || Senses.Player is not { } player || RoomManager.Instance?.roomTilesManager is not { } painter)
        {
            return false;
        }

        var side = Bot.Route.NextSide(world);
        if (Bot.Route.ExitFor(side, world) is not { } exit)
        {
            return false;
        }

        var outward = BotRoute.Offset(exit.方向);
        var gap = painter.CellOf(exit.Transform);
        var inner = TileMapAStar.V3IntToV3(gap - outward);
        var body = Senses.BodyCentre;
        var walkable = AStarManager.Instance?.WalkMapFor(player.Transform);
        var across = outward.X != 0 ? MathF.Abs(body.Y - inner.Y) : MathF.Abs(body.X - inner.X);
        var along = outward.X != 0 ? (body.X - inner.X) * outward.X : (body.Y - inner.Y) * outward.Y;
        if (across < 0.3f && along > -0.3f)
        {
            // In the gap's lane: straight out, kept centred.
            var centre = outward.X != 0 ? new Vector2(0f, inner.Y - body.Y) : new Vector2(inner.X - body.X, 0f);
            Pad.Move = new Vector2(outward.X, outward.Y) + (centre * 2f);
            return true;
        }

        Pad.Move = Bot.Steering.Toward(body, inner, walkable, 0.15f);

        // Something stands between the room and its exit (a crate): shoot it down on the way.
        Pad.Fire1 = Bot.Steering.Blocked;
        return true;
    }
}
