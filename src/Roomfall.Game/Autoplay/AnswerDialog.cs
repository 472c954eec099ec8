using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Statistics;
using Roomfall.Game.World;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Answers the dialog on top as a player with keys does: on a question it moves the focus to the answer it
/// wants (the difficulty it was told, else the first button) and presses it; any other dialog it closes
/// with cancel when it has one, else presses its focused button. Presses are a few frames apart. At the
/// end of a run it waits for the end screen and looks at it a few seconds first.
/// </summary>
public sealed class AnswerDialog(AutoplayBot bot) : BotAction(bot)
{
    private const int FramesBetweenPresses = 4;

    /// <summary>Frames the bot looks at the end screen before it goes on, and waits for it at most.</summary>
    public const int EndScreenFrames = 180;

    private readonly List<Button> _buttons = [];
    private int _wait;
    private RunStatistics? _endSeen;
    private int _endWait;

    protected override bool Act()
    {
        if (UiSystem.Current.TopModal is not { } modal)
        {
            return false;
        }

        if (_wait-- > 0 || WaitForEndScreen())
        {
            return true;
        }

        _wait = FramesBetweenPresses;
        if (消息框多按钮.Instance is { IsShowing: true } dialog && modal.Contains(dialog.GameObject) && dialog.按钮父物体 is { } row)
        {
            _buttons.Clear();
            _buttons.AddRange(row.GetComponentsInChildren<Button>());
            if (_buttons.Count > 0)
            {
                Choose(_buttons[Math.Clamp(WantedAnswer(), 0, _buttons.Count - 1)]);
                return true;
            }
        }

        if (modal.CancelTarget is not null)
        {
            Pad.Cancel = true;
        }
        else
        {
            Pad.Submit = true;
        }

        Bot.Tally.DialogsAnswered++;
        return true;
    }

    /// <summary>
    /// A finished run's dialog (the victory question) waits for the end screen, which comes a moment
    /// later, and the end screen is looked at a while before its button is pressed, as a player reads it.
    /// </summary>
    private bool WaitForEndScreen()
    {
        var run = RunLedger.Current;
        if (!run.Finished || ReferenceEquals(run, _endSeen))
        {
            _endWait = 0;
            return false;
        }

        if (EndScreen.Instance is { IsOpen: true })
        {
            _endSeen = run;
            _wait = EndScreenFrames;
            return true;
        }

        if (++_endWait > EndScreenFrames)
        {
            _endSeen = run;
            return false;
        }

        return true;
    }

    /// <summary>The difficulty question is asked on leaving the first room of a run; every other question gets its first answer.</summary>
    private int WantedAnswer()
    {
        var asksDifficulty = WorldManager.Instance is { CurrentLevel: WorldManager.FirstLevel } && RoomManager.Instance is { CurrentRoomIndex: 0 };
        return asksDifficulty ? Bot.Difficulty switch
        {
            游戏难度.简单 => 0,
            游戏难度.普通 => 1,
            _ => 2,
        }
        : 0;
    }

    private void Choose(Button wanted)
    {
        var focused = EventSystem.Current?.CurrentSelected;
        if (ReferenceEquals(focused, wanted))
        {
            Pad.Submit = true;
            Bot.Tally.DialogsAnswered++;
            return;
        }

        // Toward the wanted button on the screen, along the row the buttons stand in.
        var from = focused is Button button ? _buttons.IndexOf(button) : -1;
        var to = _buttons.IndexOf(wanted);
        var horizontal = _buttons.Count < 2 || MathF.Abs(_buttons[1].Transform.Position.X - _buttons[0].Transform.Position.X) >= MathF.Abs(_buttons[1].Transform.Position.Y - _buttons[0].Transform.Position.Y);
        var forward = from < to;
        Pad.Navigate = horizontal ? new(forward ? 1f : -1f, 0f) : new(0f, forward ? -1f : 1f);
    }
}
