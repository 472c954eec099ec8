using System.Numerics;

namespace Roomfall.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>Viewport (0, 0) is the view's bottom-left corner and (1, 1) its top-right.</summary>
    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ViewportToWorld(viewport, Aspect);

    public Vector2 WorldToViewportPoint(Vector2 world) => WorldToViewport(world, Aspect);

    /// <summary>A window pixel position (origin top-left, y down) to the world, for the current <see cref="Screen"/> size.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(screen, Screen.Width, Screen.Height);

    /// <summary>A pixel position (origin top-left, y down) on a screen of the given size to the world.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return Transform.Position;
        }

        var full = new Vector2(screen.X / screenWidth, 1f - (screen.Y / screenHeight));
        var viewport = new Vector2((full.X - Rect.X) / Rect.Width, (full.Y - Rect.Y) / Rect.Height);
        return ViewportToWorld(viewport, AspectFor(screenWidth, screenHeight));
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(world, Screen.Width, Screen.Height);

    /// <summary>A world position to pixels (origin top-left, y down) on a screen of the given size.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world, int screenWidth, int screenHeight)
    {
        var viewport = WorldToViewport(world, AspectFor(screenWidth, screenHeight));
        var fullX = Rect.X + (viewport.X * Rect.Width);
        var fullY = Rect.Y + (viewport.Y * Rect.Height);
        return new Vector2(fullX * screenWidth, (1f - fullY) * screenHeight);
    }

    /// <summary>The world area the camera sees (an axis-aligned box around it when the camera is rotated).</summary>
    public void GetWorldBounds(out Vector2 min, out Vector2 max) => GetWorldBounds(Aspect, out min, out max);

    /// <summary>The pixels of a screen of the given size the camera draws into (origin top-left).</summary>
    public PixelRect GetPixelRect(int screenWidth, int screenHeight)
    {
        var x = (int)MathF.Round(Rect.X * screenWidth);
        var y = (int)MathF.Round((1f - Rect.Y - Rect.Height) * screenHeight);
        var w = (int)MathF.Round(Rect.Width * screenWidth);
        var h = (int)MathF.Round(Rect.Height * screenHeight);
        return new PixelRect(x, y, w, h);
    }

    internal void GetWorldBounds(float aspect, out Vector2 min, out Vector2 max)
    {
        var centre = Transform.Position;
        var halfHeight = OrthographicSize;
        var halfWidth = OrthographicSize * aspect;
        var radians = Transform.Rotation * (MathF.PI / 180f);
        var extent = new Vector2(halfWidth, halfHeight);
        if (radians != 0f)
        {
            var cos = MathF.Abs(MathF.Cos(radians));
            var sin = MathF.Abs(MathF.Sin(radians));
            extent = new Vector2((cos * halfWidth) + (sin * halfHeight), (sin * halfWidth) + (cos * halfHeight));
        }

        min = centre - extent;
        max = centre + extent;
    }

    private Vector2 ViewportToWorld(Vector2 viewport, float aspect)
    {
        var offset = new Vector2(
            (viewport.X - 0.5f) * 2f * OrthographicSize * aspect,
            (viewport.Y - 0.5f) * 2f * OrthographicSize);
        var degrees = Transform.Rotation;
        if (degrees != 0f)
        {
            offset = Vector2.Transform(offset, Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)));
        }

        return Transform.Position + offset;
    }

    private Vector2 WorldToViewport(Vector2 world, float aspect)
    {
        var offset = world - Transform.Position;
        var degrees = Transform.Rotation;
        if (degrees != 0f)
        {
            offset = Vector2.Transform(offset, Matrix3x2.CreateRotation(-degrees * (MathF.PI / 180f)));
        }

        var halfWidth = OrthographicSize * aspect;
        return new Vector2(
            0.5f + (offset.X / (2f * halfWidth)),
            0.5f + (offset.Y / (2f * OrthographicSize)));
    }
}
