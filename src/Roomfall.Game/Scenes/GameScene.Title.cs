using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;

namespace Roomfall.Game.Scenes;

public static partial class GameScene
{
    public const string TitleCanvasName = "TitleCanvas";

    /// <summary>
    /// Whether the scene opens under the title overlay; the window sets it for players, while headless runs
    /// and the test host start playing at once.
    /// </summary>
    public static bool ShowTitle { get; set; }

    /// <summary>The title over the running scene, hiding the heads-up display until the first press.</summary>
    private static void BuildTitle()
    {
        var canvas = Canvas.Create(TitleCanvasName, InterfaceStyle.ModalOrder);
        var hidden = new List<GameObject>(3);
        foreach (var name in (ReadOnlySpan<string>)[GameHud.CanvasName, "HudCanvas"])
        {
            if (GameObject.Find(name) is { } go)
            {
                hidden.Add(go);
            }
        }

        var joystick = GameObject.Find(GameInterfaceFactory.JoystickCanvasName) is { } joystickCanvas
            ? joystickCanvas.GetComponent<CanvasGroup>() ?? joystickCanvas.AddComponent<CanvasGroup>()
            : null;
        _ = TitleOverlay.Build(canvas.RectTransform, hidden, joystick, equipment: null);
    }
}
