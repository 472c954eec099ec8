using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// Pins an interface element to a point of the world: after every frame's updates it moves its rect (anchored
/// at the canvas' lower-left corner) to where the main camera shows <see cref="anchor"/> plus
/// <see cref="worldOffset"/>. Speech bubbles over characters and signs use it.
/// </summary>
public sealed class WorldAnchoredRect : Component
{
    /// <summary>The world object followed; the nearest ancestor that is not an interface element when not set.</summary>
    public Transform? anchor;

    /// <summary>World units from the anchor's position to the pinned point.</summary>
    public Vector2 worldOffset;

    /// <summary>Moves the rect now (it also moves after every frame's updates).</summary>
    public void Place()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        var view = Camera.Main;
        anchor ??= FindWorldAncestor();
        if (rect is null || canvas is null || view is null || anchor is null)
        {
            return;
        }

        var screen = canvas.ScreenSize;
        var point = view.WorldToScreenPoint(anchor.Position + worldOffset, (int)screen.X, (int)screen.Y);
        rect.AnchoredPosition = canvas.ScreenToCanvasPoint(point);
    }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private Transform? FindWorldAncestor()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is null)
            {
                return t;
            }
        }

        return null;
    }
}
