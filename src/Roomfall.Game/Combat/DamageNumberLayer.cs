using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>
/// The one canvas every damage number of a scene is drawn on (the "DamageCanvas" template). A fight shows
/// hundreds of numbers a few seconds apart, so they share a canvas rather than enabling one each, are moved
/// here in one pass rather than ticking one by one, are placed over the world only in frames that are drawn,
/// and are switched off and kept when their time is up. The newest number is drawn over older ones.
/// </summary>
public sealed class DamageNumberLayer : Component
{
    /// <summary>The name of the switched-off number copied for every new one.</summary>
    public const string PrototypeName = "Number";

    private readonly List<DamageNumber> _shown = [];
    // Made in Awake: a template's copies would otherwise share one stack (copying keeps a Stack as it is),
    // and numbers switched off in every scene would pile up in it, holding their left scenes alive.
    private Stack<DamageNumber> _idle = [];
    private DamageNumber? _prototype;
    private Canvas? _canvas;

    /// <summary>The switched-off number new ones are copied from.</summary>
    public DamageNumber? Prototype => _prototype;

    /// <summary>Shows <paramref name="damage"/> at the world point <paramref name="position"/>, reusing a number whose time is up.</summary>
    public void Show(Vector2 position, int damage)
    {
        if (!_idle.TryPop(out var number) || number.IsDestroyed)
        {
            if (_prototype is null || _canvas is null)
            {
                return;
            }

            number = EngineObject.Instantiate(_prototype.GameObject, _canvas.Transform).GetComponent<DamageNumber>()!;
        }

        number.Transform.SetAsLastSibling();
        number.GameObject.SetActive(true);
        number.ShowDamage(damage);
        number.Begin(position, Time.FrameCount);
        _shown.Add(number);
    }

    protected override void Awake()
    {
        _idle = [];
        _canvas = GetComponent<Canvas>();
        _prototype = Transform.Find(PrototypeName)?.GameObject.GetComponent<DamageNumber>();
    }

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        var frame = Time.FrameCount;
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            var number = _shown[i];
            if (number.IsDestroyed)
            {
                _shown.RemoveAt(i);
            }
            else if (!number.Advance(delta, frame))
            {
                number.GameObject.SetActive(false);
                _shown.RemoveAt(i);
                _idle.Push(number);
            }
        }
    }

    // After the frame's updates, so the camera has moved; only where the frame is drawn, since nothing else
    // reads where a number is on screen (its texts take no presses).
    protected override void LateUpdate()
    {
        if (_shown.Count == 0 || _canvas is null || !EngineRuntime.Current.DrawsFrames || Camera.Main is not { } view)
        {
            return;
        }

        var screen = _canvas.ScreenSize;
        var scale = _canvas.ScaleFactor;
        for (var i = 0; i < _shown.Count; i++)
        {
            if (_shown[i].Rect is { } rect)
            {
                var point = view.WorldToScreenPoint(_shown[i].WorldPosition, (int)screen.X, (int)screen.Y);
                rect.AnchoredPosition = new Vector2(point.X / scale, (screen.Y - point.Y) / scale) + _shown[i].shadowOffset;
            }
        }
    }
}
