using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.Tests.UI;

/// <summary>
/// A headless runtime with one canvas (scale 1 in a 1920×1080 window) and an event system,
/// plus helpers that place elements by their lower-left corner in canvas pixels and drive the mouse.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        UiSystem.Current.ScreenSize = new Vector2(1920, 1080);
        Canvas = Canvas.Create();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public UiSystem Ui => UiSystem.Current;

    public RectTransform Root => Canvas.RectTransform;

    public static RectTransform Element(string name, RectTransform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public RectTransform Element(string name, float x, float y, float width, float height) => Element(name, Root, x, y, width, height);

    public static Button AddButton(string name, RectTransform parent, float x, float y, float width = 100f, float height = 100f)
    {
        var rect = Element(name, parent, x, y, width, height);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    public Button AddButton(string name, float x, float y, float width = 100f, float height = 100f) => AddButton(name, Root, x, y, width, height);

    /// <summary>The window pixel of a canvas point (valid while the canvas scale is 1).</summary>
    public Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreenPoint(new Vector2(canvasX, canvasY));

    public static Vector2 CenterOf(Component c) => RectTransform.Of(c.GameObject).ScreenRect.Center;

    public void MouseDown(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Input.SetMouseButton(0, true);
        Host.Step();
    }

    public void MouseMove(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Step();
    }

    public void MouseUp(Vector2 screenPoint)
    {
        Host.Input.PointerPosition = screenPoint;
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void Click(Vector2 screenPoint)
    {
        MouseDown(screenPoint);
        MouseUp(screenPoint);
    }

    /// <summary>One frame with the key down, then one with it up.</summary>
    public void Tap(Key key)
    {
        Host.Input[key] = true;
        Host.Step();
        Host.Input[key] = false;
        Host.Step();
    }
}
