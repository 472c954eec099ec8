using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Runs;

namespace Roomfall.Game.Menu;

/// <summary>
/// The "play a code" dialog: eight character cells with a cursor. Letters and digits typed go into the
/// cell under the cursor, Backspace steps back, the arrow keys or the d-pad move the cursor (left, right)
/// and change its character through the code alphabet (up, down); Play starts the code's run, or says
/// why the code is not one. Its buttons take no navigation, so the moves stay with the cells.
/// </summary>
public sealed class RunCodeEntry : Component
{
    public readonly List<Text> cells = [];
    public readonly List<Image> cellBacks = [];
    public Text? message;

    /// <summary>What Play does with a valid code (a new run of it, unless a test stands in).</summary>
    public Action<RunCode> play = code => RunRestart.Play(code);

    private readonly char[] _chars = new char[RunCode.Length];
    private int _cursor;

    private static readonly Color _cell = new(0.129f, 0.102f, 0.18f);
    private static readonly Color _cursorCell = new(0.36f, 0.29f, 0.5f);

    /// <summary>The code typed so far.</summary>
    public string Typed => new string(_chars).Replace(' ', '?');

    /// <summary>Opens the dialog on the current run's code.</summary>
    public void Open()
    {
        var current = CurrentRun.Code.ToString().Replace("-", string.Empty, StringComparison.Ordinal);
        for (var i = 0; i < _chars.Length; i++)
        {
            _chars[i] = current[i];
        }

        _cursor = 0;
        if (message is not null)
        {
            message.Content = RunText.Get(RunText.输入代码说明);
            message.Color = InterfaceStyle.MutedCream;
        }

        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Starts the typed code's run, or shows why it is not a code.</summary>
    public void Submit()
    {
        if (RunCode.TryParse(new string(_chars), out var code, out _))
        {
            Close();
            play(code);
            return;
        }

        if (message is not null)
        {
            message.Content = RunText.Get(RunText.代码无效);
            message.Color = InterfaceStyle.Gold;
        }
    }

    /// <summary>Types one character at the cursor; look-alikes and other characters are refused.</summary>
    public void Type(char c)
    {
        var upper = char.ToUpperInvariant(c);
        if (!RunCode.Alphabet.Contains(upper, StringComparison.Ordinal))
        {
            if (message is not null)
            {
                message.Content = RunText.Get(RunText.代码无效) + "  (" + upper + ")";
                message.Color = InterfaceStyle.Gold;
            }

            return;
        }

        _chars[_cursor] = upper;
        _cursor = Math.Min(_cursor + 1, _chars.Length - 1);
        Refresh();
    }

    public void MoveCursor(int step)
    {
        _cursor = Math.Clamp(_cursor + step, 0, _chars.Length - 1);
        Refresh();
    }

    /// <summary>Changes the character under the cursor to the next (or previous) one of the code alphabet.</summary>
    public void Cycle(int step)
    {
        var alphabet = RunCode.Alphabet;
        var index = alphabet.IndexOf(_chars[_cursor], StringComparison.Ordinal);
        index = index < 0 ? 0 : (index + step + alphabet.Length) % alphabet.Length;
        _chars[_cursor] = alphabet[index];
        Refresh();
    }

    public void Backspace()
    {
        if (_chars[_cursor] == ' ' && _cursor > 0)
        {
            _cursor--;
        }

        _chars[_cursor] = ' ';
        Refresh();
    }

    protected override void Update()
    {
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (InputDevices.GetKeyDown(key))
            {
                Type((char)('A' + (key - Key.A)));
            }
        }

        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
        {
            if (InputDevices.GetKeyDown(key))
            {
                Type((char)('0' + (key - Key.Alpha0)));
            }
        }

        if (InputDevices.GetKeyDown(Key.Backspace))
        {
            Backspace();
        }

        if (InputDevices.GetKeyDown(Key.Left) || InputDevices.GetPadButtonDown(GamepadButton.DPadLeft))
        {
            MoveCursor(-1);
        }

        if (InputDevices.GetKeyDown(Key.Right) || InputDevices.GetPadButtonDown(GamepadButton.DPadRight))
        {
            MoveCursor(1);
        }

        if (InputDevices.GetKeyDown(Key.Up) || InputDevices.GetPadButtonDown(GamepadButton.DPadUp))
        {
            Cycle(1);
        }

        if (InputDevices.GetKeyDown(Key.Down) || InputDevices.GetPadButtonDown(GamepadButton.DPadDown))
        {
            Cycle(-1);
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < cells.Count && i < _chars.Length; i++)
        {
            cells[i].Content = _chars[i].ToString();
            if (i < cellBacks.Count)
            {
                cellBacks[i].Color = i == _cursor ? _cursorCell : _cell;
            }
        }
    }
}
