namespace Roomfall.Game.Interface;

/// <summary>A speech bubble, as carried by the way-sign template.</summary>
public interface ISpeechBubble
{
    void ShowDialog(string content, float seconds);
}
