using Roomfall.Engine.Core;
using Roomfall.Game.Interface;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// What the room lifecycle writes to, on the game's interface: the rising banner, the level label and the
/// player's speech bubble (given to the player the first time the player speaks, when it has none).
/// </summary>
public sealed class GameRoomHud : IRoomHud
{
    private GameObject? _bubbleTemplate;

    public void ShowBanner(string text) => MessageBoxUp.ShowText(text);

    public void SetLevelLabel(string text) => 当前关卡Text.Instance?.Show(text);

    public void ShowPlayerLine(string text, float seconds)
    {
        if (string.IsNullOrEmpty(text) || GameObject.FindWithTag(Tags.Player) is not { } player)
        {
            return;
        }

        var voice = player.GetComponent<MyCharacterDialog>() ?? player.AddComponent<MyCharacterDialog>();
        if (!EngineObject.IsAlive(voice.myDialog))
        {
            voice.dialogCanvasPrefab ??= _bubbleTemplate ??= GameInterfaceFactory.CreateSpeechBubbleTemplate();
            voice.EnsureBubble();
        }

        voice.ShowDialog(text, seconds);
    }
}
