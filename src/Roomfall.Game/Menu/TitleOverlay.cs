using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>Builds the title overlay: a full-screen press area with the game's name and the prompt, over the hidden controls.</summary>
public static class TitleOverlay
{
    public const string Name = "主菜单";
    public const string Title = "Roomfall";
    public const string 按任意键开始 = "按任意键开始";

    /// <summary>
    /// The overlay filling <paramref name="parent"/>: it hides <paramref name="hidden"/> and makes the two
    /// groups see-through until the player taps (any key, mouse button or pad button).
    /// </summary>
    public static 主菜单 Build(RectTransform parent, IEnumerable<GameObject> hidden, CanvasGroup? joystick, CanvasGroup? equipment)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(hidden);
        var root = RectTransform.Create(Name, parent);
        root.Stretch();

        // Asleep while it is built, so the overlay wakes with its fields set and hides them at once.
        root.GameObject.SetActive(false);
        var area = root.GameObject.AddComponent<Image>();
        area.Color = InterfaceStyle.Dim;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = area;

        // It holds the input like a dialog: the press that dismisses it neither walks, fires nor pauses.
        root.GameObject.AddComponent<Modal>().DefaultSelected = button;

        var title = InterfaceStyle.AddText(RectTransform.Create("Title", root), 96f, TextAnchor.MiddleCenter, Title);
        title.RectTransform.Place(new Vector2(0.5f, 0.76f), new Vector2(1200f, 160f));
        var prompt = InterfaceStyle.AddText(RectTransform.Create("Prompt", root), InterfaceStyle.TitleSize, TextAnchor.MiddleCenter, 按任意键开始);
        prompt.RectTransform.Place(new Vector2(0.5f, 0.24f), new Vector2(1200f, 80f));
        _ = prompt.Translated(按任意键开始);

        var overlay = root.GameObject.AddComponent<主菜单>();
        overlay.隐藏UI元素 = [.. hidden];
        overlay.摇杆 = joystick;
        overlay.装备按钮 = equipment;
        root.GameObject.SetActive(true);
        return overlay;
    }
}
