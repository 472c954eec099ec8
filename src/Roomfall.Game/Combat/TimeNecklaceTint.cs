using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// While the time necklace slows the world, the screen under the heads-up display takes a violet tint
/// that eases in and out. Its canvas is made on the first use and goes with this component.
/// </summary>
public sealed class TimeNecklaceTint : Component
{
    public const string CanvasName = "TimeNecklaceTint";

    /// <summary>The tint at full strength.</summary>
    public static readonly Color Tint = new(0.36f, 0.21f, 0.5f, 0.28f);

    /// <summary>Seconds the tint takes to come or go.</summary>
    public const float FadeSeconds = 0.25f;

    private Canvas? _canvas;
    private Image? _image;
    private float _strength;

    /// <summary>How strong the tint is now, 0 (none) to 1 (full).</summary>
    public float Strength => _strength;

    /// <summary>The tint's image; none until the necklace was first used.</summary>
    public Image? TintImage => _image;

    protected override void Update()
    {
        var up = MyCharacterSkillData.时间项链技能;
        if (!up && _strength <= 0f)
        {
            return;
        }

        var step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        _strength = Math.Clamp(_strength + (up ? step : -step), 0f, 1f);
        var image = _image ?? Create();
        image.Color = Tint with { A = Tint.A * _strength };
        var shown = _strength > 0f;
        if (_canvas!.GameObject.ActiveSelf != shown)
        {
            _canvas.GameObject.SetActive(shown);
        }
    }

    protected override void OnDestroy()
    {
        if (_canvas is { IsDestroyed: false })
        {
            Destroy(_canvas.GameObject);
        }
    }

    private Image Create()
    {
        _canvas = Canvas.Create(CanvasName, InterfaceStyle.HudOrder - 1);
        var rect = RectTransform.Create("Tint", _canvas.RectTransform);
        rect.Stretch();
        _image = rect.GameObject.AddComponent<Image>();
        _image.RaycastTarget = false;
        return _image;
    }
}
