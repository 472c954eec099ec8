using Roomfall.Engine.Core;
using Roomfall.Game.UI;
using Roomfall.Game.World;

namespace Roomfall.Game.Scenes;

/// <summary>The room lifecycle's view of the interface: the rising banner, the level label and the player's speech.</summary>
public sealed class RoomHud : IRoomHud
{
    public void ShowBanner(string text) => MessageBoxUp.ShowText(text);

    public void SetLevelLabel(string text) => 当前关卡Text.Instance?.Show(text);

    public void ShowPlayerLine(string text, float seconds) =>
        GameObject.FindWithTag(Tags.Player)?.GetComponentInChildren<MyCharacterDialog>()?.ShowDialog(text, seconds);
}
