using System.Numerics;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;

namespace Roomfall.Game.Debug;

/// <summary>
/// The log overlay of the debug tools: the newest log lines over the top of the screen. It listens from the
/// start and is only made visible, so lines logged before it is shown are there when it is.
/// </summary>
public static class LogOverlay
{
    public const string CanvasName = "LogOverlayCanvas";

    /// <summary>Builds the overlay, invisible; the returned group shows it.</summary>
    public static CanvasGroup Build()
    {
        var canvas = Canvas.Create(CanvasName, InterfaceStyle.MessageOrder + 10);
        var panel = RectTransform.Create("LogOverlay", canvas.RectTransform);
        panel.AnchorMin = new Vector2(0f, 0.25f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.OffsetMin = new Vector2(16f, 0f);
        panel.OffsetMax = new Vector2(-16f, -16f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var backing = panel.GameObject.AddComponent<Image>();
        backing.Color = InterfaceStyle.Dim;
        backing.RaycastTarget = false;

        var lines = RectTransform.Create("Lines", panel);
        lines.Stretch(16f, 16f, 16f, 16f);
        var text = InterfaceStyle.AddText(lines, InterfaceStyle.SmallSize, TextAnchor.LowerLeft);
        text.GameObject.AddComponent<StatusText>();
        return group;
    }
}
