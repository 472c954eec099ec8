using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// An orthographic view of the world centred on its object's position. Every enabled camera adds a view
/// to the render list, lowest <see cref="Depth"/> first; it shows the objects whose layer is in its
/// <see cref="CullingMask"/>, inside its <see cref="Rect"/> of the screen.
/// </summary>
public sealed partial class Camera : Component
{
    public const float DefaultOrthographicSize = 6f;

    private float _orthographicSize = DefaultOrthographicSize;
    private float _aspectOverride;
    private ViewportRect _rect = ViewportRect.Full;
    private RenderSystem? _registeredWith;

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled, if several), or null.</summary>
    public static Camera? Main => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetSubsystem<RenderSystem>()?.FindMainCamera() : null;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0.001f ? value : DefaultOrthographicSize;
    }

    /// <summary>Width over height: from the screen and <see cref="Rect"/> unless set (<see cref="ResetAspect"/> undoes that).</summary>
    public float Aspect
    {
        get => AspectFor(Screen.Width, Screen.Height);
        set => _aspectOverride = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit mask of object layers this camera shows.</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    /// <summary>Cameras draw in increasing depth, so a higher depth draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Unset, the camera draws under the whole interface. Set, the host draws it among the interface's
    /// canvases instead: over every canvas sorted below this order, under the rest (an overlay such as a
    /// room map that must cover world labels and the heads-up display).
    /// </summary>
    public int? InterfaceOrder { get; set; }

    /// <summary>Where on the screen the camera draws, in viewport units (a small map uses a corner).</summary>
    public ViewportRect Rect
    {
        get => _rect;
        set => _rect = value.Width > 0f && value.Height > 0f ? value : ViewportRect.Full;
    }

    public void ResetAspect() => _aspectOverride = 0f;

    protected internal override void OnEnable()
    {
        _registeredWith = RenderSystem.Current;
        _registeredWith.AddCamera(this);
    }

    protected internal override void OnDisable()
    {
        _registeredWith?.RemoveCamera(this);
        _registeredWith = null;
    }

    protected internal override void OnCloned(Component original) => _registeredWith = null;

    private float AspectFor(int screenWidth, int screenHeight)
    {
        if (_aspectOverride > 0f)
        {
            return _aspectOverride;
        }

        var height = screenHeight * _rect.Height;
        return height > 0f && screenWidth > 0 ? screenWidth * _rect.Width / height : 1f;
    }
}
