namespace Roomfall.Game.Runs;

/// <summary>The system clipboard, where the host has one (the window does; a headless run has none).</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when that failed.</summary>
    bool TrySetText(string text);
}
