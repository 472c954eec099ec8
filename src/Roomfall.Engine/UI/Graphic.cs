using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI.Layout;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Engine.UI;

/// <summary>
/// Something an interface element draws (an image or a text). Its colour is multiplied by the tint of a
/// selectable that targets it and by the alpha of the canvas groups above it. With
/// <see cref="RaycastTarget"/> it catches pointer presses within its rect (also when fully transparent).
/// </summary>
public abstract class Graphic : Component, IAlphaTweenTarget
{
    protected Graphic() => IsUiGraphic = true;

    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; fades tween it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed || !ReferenceEquals(_rect.GameObject, GameObject))
            {
                _rect = RectTransform.Of(GameObject);
            }

            return _rect;
        }
    }

    /// <summary>Set by a selectable's colour transition; multiplies <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal abstract void Emit(UiRenderList list, in UiDrawContext context);

    private protected Color DrawColor(in UiDrawContext context)
    {
        var c = Color * Tint;
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Asks for the layout around this graphic to be rebuilt (its preferred size changed).</summary>
    protected void SetLayoutDirty()
    {
        if (!GameObject.IsTemplate)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    protected internal override void OnDisable() => SetLayoutDirty();
}
