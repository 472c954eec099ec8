using System.Numerics;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Steps onto the teleporter (not dashing, so it takes the player); a player already standing on it
/// steps off and on again, since only stepping on asks the question.
/// </summary>
public sealed class TakeTeleporter(AutoplayBot bot) : BotAction(bot)
{
    private const int StepOffFrames = 25;

    private int _onIt;
    private int _off;

    protected override bool Act()
    {
        if (Senses.Teleporter is not { } teleporter || Senses.Player is not { } player)
        {
            return false;
        }

        var body = Senses.BodyCentre;
        var at = (Vector2)teleporter.Transform.Position;
        var walkable = Senses.WalkMap;
        if (_off > 0)
        {
            _off--;
            Pad.Move = Bot.Steering.Toward(body, at + new Vector2(0f, -2.5f), walkable, 0.1f);
            return true;
        }

        if (Vector2.Distance(body, at) < 0.4f && ++_onIt > 30)
        {
            _onIt = 0;
            _off = StepOffFrames;
        }

        Pad.Move = Bot.Steering.Toward(body, at, walkable, 0.05f);
        return true;
    }
}
