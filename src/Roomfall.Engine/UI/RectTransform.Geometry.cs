using System.Numerics;

namespace Roomfall.Engine.UI;

public sealed partial class RectTransform
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private static int _stampCounter;

    // Computed placement, recomputed on demand when this element, an ancestor, the transform's scale or
    // rotation, or the canvas size changed. The stamp changes whenever the result does, so children can
    // tell that their parent moved without being told.
    private bool _dirty = true;
    private int _stamp;
    private RectTransform? _parentSeen;
    private int _parentStampSeen;
    private Vector2 _rootSizeSeen;
    private Vector2 _scaleSeen = Vector2.One;
    private float _rotationSeen;
    private Canvas? _canvas;
    private UiRect _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _fromCanvas = Matrix3x2.Identity;
    private bool _invertible = true;
    private Vector2 _pivotInParent;

    // The parent's rect transform as last found. Components are only appended, so while it is not
    // destroyed and the parent is the same object it is still the one a search would find first.
    private RectTransform? _parentRectFound;

    /// <summary>The parent object's rect transform; null for a root element.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (Transform.Parent is not { } parent)
            {
                return null;
            }

            var found = _parentRectFound;
            if (found is { IsDestroyed: false } && ReferenceEquals(found.GameObject, parent.GameObject))
            {
                return found;
            }

            return _parentRectFound = On(parent.GameObject);
        }
    }

    public bool IsRoot => ParentRect is null;

    /// <summary>The element's rect in its own space: origin at the pivot, canvas pixels, y up.</summary>
    public UiRect Rect
    {
        get
        {
            Validate();
            return _rect;
        }
    }

    /// <summary>The canvas of the root element above (or at) this one; null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Validate();
            return _canvas;
        }
    }

    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Validate();
            return _toCanvas;
        }
    }

    /// <summary>From this element's space to window pixels (y down, origin top-left).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            Validate();
            return _canvas is null ? _toCanvas : _toCanvas * _canvas.CanvasToScreenMatrix;
        }
    }

    /// <summary>
    /// The pivot's position in canvas space (the canvas' lower-left corner is the origin). Setting it moves
    /// the anchored position so the pivot lands there.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            Validate();
            return new Vector2(_toCanvas.M31, _toCanvas.M32);
        }

        set
        {
            var parent = ParentRect;
            if (parent is null)
            {
                return;
            }

            parent.Validate();
            Validate();
            var target = parent._invertible ? Vector2.Transform(value, parent._fromCanvas) : _pivotInParent;
            AnchoredPosition = _anchoredPosition + (target - _pivotInParent);
        }
    }

    /// <summary>Bounds of the element in canvas space.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Validate();
            return Bounds(_rect, _toCanvas);
        }
    }

    /// <summary>Bounds of the element in window pixels (y down, (X, Y) the top-left corner).</summary>
    public UiRect ScreenRect => Bounds(Rect, LocalToScreenMatrix);

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvasMatrix);

    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint)
    {
        Validate();
        return Vector2.Transform(canvasPoint, _fromCanvas);
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreenMatrix);

    /// <summary>A window-pixel point (as the pointer reports it) in this element's space.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        Validate();
        return ValidScreenToLocalPoint(screenPoint);
    }

    /// <summary>Whether a window-pixel point lies inside the element's (scaled and rotated) rect.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        Validate();
        return _invertible && _rect.Contains(ValidScreenToLocalPoint(screenPoint));
    }

    // After Validate: the pointer tests validate once, not once per step.
    private Vector2 ValidScreenToLocalPoint(Vector2 screenPoint)
    {
        var canvasPoint = _canvas is null ? screenPoint : _canvas.ScreenToCanvasPoint(screenPoint);
        return Vector2.Transform(canvasPoint, _fromCanvas);
    }

    /// <summary>Changes whenever the computed rect or placement changes.</summary>
    internal int Stamp
    {
        get
        {
            Validate();
            return _stamp;
        }
    }

    internal void Validate()
    {
        var parent = ParentRect;
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        if (parent is not null)
        {
            parent.Validate();
            if (!_dirty && ReferenceEquals(parent, _parentSeen) && parent._stamp == _parentStampSeen && scale == _scaleSeen && rotation == _rotationSeen)
            {
                return;
            }

            var p = parent._rect;
            var anchorLow = p.Min + (_anchorMin * p.Size);
            var anchorHigh = p.Min + (_anchorMax * p.Size);
            var size = anchorHigh - anchorLow + _sizeDelta;
            var pivotPosition = anchorLow + ((anchorHigh - anchorLow) * _pivot) + _anchoredPosition;
            Commit(parent, parent._canvas, size, pivotPosition, LocalMatrix(scale, rotation, pivotPosition) * parent._toCanvas, default);
            _parentStampSeen = parent._stamp;
        }
        else
        {
            var canvas = _canvas is { IsDestroyed: false } own && ReferenceEquals(own.GameObject, GameObject) ? own : Canvas.On(GameObject);
            var rootSize = canvas?.CanvasSize ?? Vector2.Zero;
            if (!_dirty && _parentSeen is null && ReferenceEquals(canvas, _canvas) && rootSize == _rootSizeSeen && scale == _scaleSeen && rotation == _rotationSeen)
            {
                return;
            }

            if (canvas is not null)
            {
                // A canvas covers the whole screen whatever its own layout values say.
                var pivotPosition = rootSize * _pivot;
                Commit(null, canvas, rootSize, pivotPosition, Matrix3x2.CreateTranslation(pivotPosition), rootSize);
            }
            else
            {
                Commit(null, null, _sizeDelta, _anchoredPosition, LocalMatrix(scale, rotation, _anchoredPosition), rootSize);
            }
        }

        _scaleSeen = scale;
        _rotationSeen = rotation;
    }

    private static Matrix3x2 LocalMatrix(Vector2 scale, float rotation, Vector2 translation) =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * DegreesToRadians) * Matrix3x2.CreateTranslation(translation);

    private void Commit(RectTransform? parent, Canvas? canvas, Vector2 size, Vector2 pivotPosition, Matrix3x2 toCanvas, Vector2 rootSize)
    {
        var rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect != _rect || toCanvas != _toCanvas || !ReferenceEquals(canvas, _canvas) || _stamp == 0)
        {
            _stamp = ++_stampCounter;
            _rect = rect;
            _toCanvas = toCanvas;
            _invertible = Matrix3x2.Invert(toCanvas, out _fromCanvas);
            if (!_invertible)
            {
                _fromCanvas = Matrix3x2.Identity;
            }
        }

        _canvas = canvas;
        _parentSeen = parent;
        _rootSizeSeen = rootSize;
        _pivotInParent = pivotPosition;
        _dirty = false;
    }

    internal static UiRect Bounds(UiRect rect, Matrix3x2 matrix)
    {
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(rect.Max, matrix);
        var c = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}
