using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;

namespace Roomfall.Framework.Gui;

/// <summary>
/// A small bar drawn in the world over a character: a border, a background, a delayed image that trails
/// the value after <see cref="Delay"/> seconds and the foreground, each a stretched pixel. The foreground
/// and the delayed image ease toward the value at their speeds; it follows <see cref="Target"/> after
/// everything moved (late update).
/// </summary>
public sealed class WorldProgressBar : Component
{
    public const string BorderName = "Border";
    public const string BackgroundName = "Background";
    public const string DelayedName = "Delayed Foreground";
    public const string ForegroundName = "Foreground";

    private static Sprite? _pixel;

    public Transform? Target;

    public Vector3 Offset;

    public Vector2 Size = new(1f, 0.2f);

    public Vector2 BackgroundPadding = new(0.01f, 0.01f);

    public float Delay = 0.5f;

    public bool LerpFrontBar = true;

    public float LerpFrontBarSpeed = 15f;

    public bool LerpDelayedBar = true;

    public float LerpDelayedBarSpeed = 15f;

    public float BumpDuration = 0.2f;

    /// <summary>Count seconds in scaled game time instead of unscaled time.</summary>
    public bool UseScaledTime;

    public SpriteRenderer? border;
    public SpriteRenderer? background;
    public SpriteRenderer? delayed;
    public SpriteRenderer? foreground;

    private float _lastChange = float.NegativeInfinity;
    private float _bumpStarted = float.NegativeInfinity;

    /// <summary>The value shown, 0 to 1, as the bar was last told.</summary>
    public float BarTarget { get; private set; } = 1f;

    /// <summary>Where the foreground stands now, 0 to 1.</summary>
    public float BarProgress { get; private set; } = 1f;

    /// <summary>Where the delayed image stands now, 0 to 1.</summary>
    public float DelayedProgress { get; private set; } = 1f;

    /// <summary>Within <see cref="BumpDuration"/> of the last <see cref="Bump"/>.</summary>
    public bool IsBumping => Now - _bumpStarted < BumpDuration;

    private float Now => UseScaledTime ? Time.GameTime : Time.UnscaledTime;

    private float Delta => UseScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;

    /// <summary>
    /// A bar object named <paramref name="name"/> at the top of the scene following <paramref name="target"/>,
    /// with its four images on <paramref name="sortingLayer"/> (in the order border, background, delayed, foreground).
    /// </summary>
    public static WorldProgressBar Create(string name, Transform target, Vector3 offset, Vector2 size, Vector2 padding, string sortingLayer, int sortingOrder = 0)
    {
        var root = new GameObject(name);
        var bar = root.AddComponent<WorldProgressBar>();
        bar.Target = target;
        bar.Offset = offset;
        bar.Size = size;
        bar.BackgroundPadding = padding;
        bar.border = bar.Part(BorderName, sortingLayer, sortingOrder);
        bar.background = bar.Part(BackgroundName, sortingLayer, sortingOrder + 1);
        bar.delayed = bar.Part(DelayedName, sortingLayer, sortingOrder + 2);
        bar.foreground = bar.Part(ForegroundName, sortingLayer, sortingOrder + 3);
        bar.Layout();
        bar.Follow();
        return bar;
    }

    /// <summary>Shows <paramref name="current"/> between the bounds; the images ease there from where they are.</summary>
    public void UpdateBar(float current, float minimum, float maximum)
    {
        var span = maximum - minimum;
        var target = span <= 0f ? 0f : Math.Clamp((current - minimum) / span, 0f, 1f);
        if (target == BarTarget)
        {
            return;
        }

        BarTarget = target;
        _lastChange = Now;
        if (!LerpFrontBar)
        {
            BarProgress = target;
        }

        if (!LerpDelayedBar && target > DelayedProgress)
        {
            DelayedProgress = target;
        }
    }

    /// <summary>Sets the bar at once, with no easing or delay.</summary>
    public void SetBar(float progress)
    {
        BarTarget = BarProgress = DelayedProgress = Math.Clamp(progress, 0f, 1f);
        Layout();
    }

    public void Bump() => _bumpStarted = Now;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate()
    {
        var delta = Delta;
        if (LerpFrontBar)
        {
            BarProgress = Approach(BarProgress, BarTarget, LerpFrontBarSpeed * delta);
        }

        if (BarTarget > DelayedProgress)
        {
            DelayedProgress = BarTarget;
        }
        else if (Now - _lastChange >= Delay)
        {
            DelayedProgress = LerpDelayedBar ? Approach(DelayedProgress, BarTarget, LerpDelayedBarSpeed * delta) : BarTarget;
        }

        Layout();
        Follow();
    }

    private static float Approach(float from, float to, float step)
    {
        var next = from + ((to - from) * Math.Clamp(step, 0f, 1f));
        return MathF.Abs(to - next) < 0.001f ? to : next;
    }

    private static Sprite Pixel()
    {
        if (_pixel is { } made)
        {
            return made;
        }

        var texture = new Texture("bar.pixel", 1, 1);
        texture.SetPixel(0, 0, 0xFFFFFFFF);
        return _pixel = Sprite.Create(texture, new PixelRect(0, 0, 1, 1), new Vector2(0f, 0.5f), "bar.pixel", 1f);
    }

    private SpriteRenderer Part(string name, string sortingLayer, int order)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(Transform, worldPositionStays: false);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = Pixel();
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private void Layout()
    {
        var inner = Size - (2f * BackgroundPadding);
        Place(border, -Size.X / 2f, Size, 1f);
        Place(background, -inner.X / 2f, inner, 1f);
        Place(delayed, -inner.X / 2f, inner, DelayedProgress);
        Place(foreground, -inner.X / 2f, inner, BarProgress);
    }

    private static void Place(SpriteRenderer? part, float left, Vector2 size, float share)
    {
        if (part is null)
        {
            return;
        }

        var transform = part.Transform;
        transform.LocalPosition = new Vector2(left, 0f);
        transform.LocalScale = new Vector2(size.X * share, size.Y);
    }

    private void Follow()
    {
        if (Target is { } target && !target.GameObject.IsDestroyed)
        {
            Transform.Position = target.Position + new Vector2(Offset.X, Offset.Y);
        }
    }
}
