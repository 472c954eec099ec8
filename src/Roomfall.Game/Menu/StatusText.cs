using System.Collections.Concurrent;
using System.Text;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>
/// A log overlay: every log line, from any thread, is handed to the main thread and appended to the text
/// in its colour (errors red, warnings yellow, the rest white). The newest lines are kept.
/// </summary>
public sealed class StatusText : Component
{
    /// <summary>How many lines the overlay keeps.</summary>
    public const int MaxLines = 20;

    private readonly ConcurrentQueue<LogEntry> _incoming = new();
    private readonly Queue<string> _lines = new();
    private readonly StringBuilder _all = new();
    private Text? _text;

    /// <summary>One line as the overlay writes it.</summary>
    public static string Line(LogEntry entry) =>
        "<color=" + (entry.Level switch { LogLevel.Error => "red", LogLevel.Warning => "yellow", _ => "white" }) + ">" + entry.Message + "</color>\n\r";

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is not null)
        {
            _text.RichText = true;
        }

        Log.Logged += OnLogged;
    }

    protected override void OnDestroy() => Log.Logged -= OnLogged;

    protected override void Update()
    {
        if (_incoming.IsEmpty || _text is null)
        {
            return;
        }

        while (_incoming.TryDequeue(out var entry))
        {
            _lines.Enqueue(Line(entry));
            if (_lines.Count > MaxLines)
            {
                _lines.Dequeue();
            }
        }

        _all.Clear();
        foreach (var line in _lines)
        {
            _all.Append(line);
        }

        _text.Content = _all.ToString();
    }

    // Called on the logging thread: only queued here.
    private void OnLogged(LogEntry entry) => _incoming.Enqueue(entry);
}
