using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

/// <summary>
/// The root of an interface hierarchy, drawn over the world in screen space. Canvases draw in
/// <see cref="SortOrder"/> (higher on top; equal orders in the order they were enabled) and their
/// elements in hierarchy order. Its rect covers the window divided by the scale factor of a
/// <see cref="CanvasScaler"/> on the same object (1 without one). A canvas nested in another canvas'
/// hierarchy is an ordinary element of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                if (!GameObject.IsTemplate)
                {
                    UiSystem.Current.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>Rounds the edges of quads and text positions to whole window pixels (crisp pixel art).</summary>
    public bool PixelPerfect { get; set; }

    // Parts of this object as last found; components are only appended, so while one is not destroyed it
    // is still the first of its type.
    private RectTransform? _rectFound;
    private CanvasScaler? _scalerFound;

    public RectTransform RectTransform =>
        _rectFound is { IsDestroyed: false } rect && ReferenceEquals(rect.GameObject, GameObject) ? rect : (_rectFound = RectTransform.Of(GameObject));

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => UiSystem.Current.ScreenSize;

    /// <summary>Window pixels per canvas pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = _scalerFound;
            if (scaler is not { IsDestroyed: false } || !ReferenceEquals(scaler.GameObject, GameObject))
            {
                scaler = null;
                var components = GameObject.ComponentList;
                for (var i = 0; i < components.Count && scaler is null; i++)
                {
                    if (components[i] is CanvasScaler { IsDestroyed: false } found)
                    {
                        scaler = found;
                    }
                }

                _scalerFound = scaler;
            }

            var factor = scaler is { Enabled: true } ? scaler.GetScaleFactor(ScreenSize) : 1f;
            return factor > 0f && float.IsFinite(factor) ? factor : 1f;
        }
    }

    /// <summary>The canvas' size in canvas pixels.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    /// <summary>From canvas space (y up, origin lower-left) to window pixels (y down, origin top-left).</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            var s = ScaleFactor;
            return new Matrix3x2(s, 0f, 0f, -s, 0f, ScreenSize.Y);
        }
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (ScreenSize.Y - screenPoint.Y) / s);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, ScreenSize.Y - (canvasPoint.Y * s));
    }

    /// <summary>The object's canvas, if it has one: what GetComponent finds, without its generic type test.</summary>
    internal static Canvas? On(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Order of enabling, breaking sort-order ties.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Where the interface system keeps this canvas while it is registered; -1 when it is not.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>
    /// Creates a live canvas object: a rect transform, the canvas and a scaler set to the 1920×1080
    /// reference resolution matching width and height equally.
    /// </summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected internal override void OnCloned(Component original) => RegistryIndex = -1;

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);
}
