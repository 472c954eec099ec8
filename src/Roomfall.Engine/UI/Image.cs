/*
 * Turns one sprite or flat colour into quads or triangles for a render list. `Emit` settles the
 * colour and picks a path from `Type`: one quad, up to nine quads for a slice, or a cropped quad
 * or triangle fan for a fill. Simple and filled images first pass through `Fit`, which may shrink
 * the rect to the sprite's aspect. Only the sprite and the pixel scale feed the preferred size, so
 * only their setters ask for a layout rebuild; everything else is simply read at the next `Emit`.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI.Layout;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Engine.UI;

/// <summary>
/// Draws a <see cref="UiSprite"/> (or a solid colour without one) over its rect: stretched, nine-sliced
/// or partly filled. Its preferred layout size is the sprite's size times <see cref="PixelScale"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private UiSprite? _sprite;
    private float _fillAmount = 1f;
    private float _pixelScale = 1f;

    public UiSprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN is caught first because `Math.Clamp` would let it through, and it would then spread
        // into the emitted coordinates.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the centre of a sliced image; off leaves a frame.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Keeps a simple or filled image at the sprite's aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas pixels per sprite texel, for slice borders and the native size (pixel art is scaled up).</summary>
    public float PixelScale
    {
        get => _pixelScale;
        set
        {
            // Zero, negative and NaN all fail the test and become 1, so sizes and borders derived
            // from the scale never collapse or flip.
            var next = value > 0f ? value : 1f;
            if (next != _pixelScale)
            {
                _pixelScale = next;
                SetLayoutDirty();
            }
        }
    }

    public float MinWidth => 0f;

    /// <summary>
    /// A sprite 32 texels wide at a pixel scale of 3 prefers 96; without a sprite the image asks
    /// for no width.
    /// </summary>
    public float PreferredWidth => _sprite is null ? 0f : _sprite.Width * _pixelScale;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _sprite is null ? 0f : _sprite.Height * _pixelScale;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rect to the sprite's texels times <see cref="PixelScale"/>.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        // Bringing the anchors together takes the parent's size out of the result, so the size
        // delta set next is the whole size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(_sprite.Width, _sprite.Height) * _pixelScale;
    }

    internal override void Emit(UiRenderList list, in UiDrawContext context)
    {
        var color = DrawColor(context);
        // The alpha already includes tint and canvas groups. Skipping here affects drawing only;
        // pointer hits don't depend on what is emitted.
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.Rect;
        var texture = _sprite?.Texture;
        var source = _sprite?.SourceRect ?? new UiRect(0f, 0f, 1f, 1f);
        switch (Type)
        {
            // A sliced image without a sprite or with a zero border falls to the default case,
            // where `PreserveAspect` applies; a real slice ignores it and covers the full rect.
            case ImageType.Sliced when _sprite is not null && !_sprite.Border.IsZero:
                EmitSliced(list, context, rect, source, color);
                break;
            case ImageType.Filled:
                EmitFilled(list, context, Fit(rect), source, color);
                break;
            default:
                list.AddQuad(context, texture, source, Fit(rect), color);
                break;
        }
    }

    private UiRect Fit(UiRect rect)
    {
        if (!PreserveAspect || _sprite is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        // The cast keeps this from being an integer division, which would turn 16 by 32 into 0.
        var aspect = (float)_sprite.Width / _sprite.Height;
        // The rect is too wide, so height decides. For aspect 2 in a 100 by 40 rect, the width
        // becomes 80 and X moves in by 10.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) * 0.5f), Width = width };
        }

        // Otherwise width decides: aspect 2 in a 100 by 80 rect gives height 50, with Y moved by
        // 15.
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) * 0.5f), Height = height };
    }

    private void EmitSliced(UiRenderList list, in UiDrawContext context, UiRect rect, UiRect source, Color color)
    {
        var border = _sprite!.Border;
        // Borders are in texels; the scale applies only to their size on the rect, while the
        // texture cuts below use them unscaled.
        var left = border.Left * _pixelScale;
        var right = border.Right * _pixelScale;
        var top = border.Top * _pixelScale;
        var bottom = border.Bottom * _pixelScale;

        // Borders wider than the rect shrink together so the corners still meet.
        if (left + right > rect.Width && left + right > 0f)
        {
            // With left 30, right 10 and a width of 20, k is 0.5 and the borders become 15 and 5.
            // Each axis shrinks on its own.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [source.XMin, source.XMin + border.Left, source.XMax - border.Right, source.XMax];

        // Texture rows run top-down, local rows bottom-up.
        Span<float> vs = [source.YMax, source.YMax - border.Bottom, source.YMin + border.Top, source.YMin];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter)
                {
                    continue;
                }

                var local = UiRect.FromMinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                // `vs` descends, so the next entry is the minimum. With a source from 0 to 16 and
                // borders of 4, `vs` is 16, 12, 4, 0 and the bottom row samples 12 to 16.
                var texels = UiRect.FromMinMax(us[column], vs[row + 1], us[column + 1], vs[row]);
                list.AddQuad(context, _sprite.Texture, texels, local, color);
            }
        }
    }

    private void EmitFilled(UiRenderList list, in UiDrawContext context, UiRect rect, UiRect source, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        var texture = _sprite?.Texture;
        switch (FillMethod)
        {
            // Source and rect are cropped by the same fraction, so the sprite is revealed rather
            // than squeezed. A quarter of a 200 wide rect is its last 50.
            case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                list.AddQuad(
                    context,
                    texture,
                    source with { X = source.XMax - (source.Width * amount), Width = source.Width * amount },
                    rect with { X = rect.XMax - (rect.Width * amount), Width = rect.Width * amount },
                    color);
                break;
            // Any origin other than `Right` fills from the left, including `Top` and `Bottom`.
            case FillMethod.Horizontal:
                list.AddQuad(context, texture, source with { Width = source.Width * amount }, rect with { Width = rect.Width * amount }, color);
                break;
            case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                list.AddQuad(
                    context,
                    texture,
                    source with { Height = source.Height * amount },
                    rect with { Y = rect.YMax - (rect.Height * amount), Height = rect.Height * amount },
                    color);
                break;
            case FillMethod.Vertical:
                // Here the source moves instead: a quarter of a 16 texel high source is rows 12 to
                // 16, drawn at the rect's bottom.
                list.AddQuad(
                    context,
                    texture,
                    source with { Y = source.YMax - (source.Height * amount), Height = source.Height * amount },
                    rect with { Height = rect.Height * amount },
                    color);
                break;
            default:
                EmitRadial(list, context, rect, color);
                break;
        }
    }

    private void EmitRadial(UiRenderList list, in UiDrawContext context, UiRect rect, Color color)
    {
        // The fan is worked out on the square [-1, 1]² and stretched onto the rect, so a quarter always
        // reaches the next edge midpoint whatever the rect's aspect.
        Span<Vector2> outline = stackalloc Vector2[7];
        var count = RadialFill.Outline(FillOrigin, FillClockwise, _fillAmount, outline);
        // Fewer than two outline points make no triangle, and a count of 0 would give the buffers
        // below a negative size.
        if (count < 2)
        {
            return;
        }

        Span<Vector2> positions = stackalloc Vector2[(count - 1) * 3];
        Span<Vector2> uvs = stackalloc Vector2[(count - 1) * 3];
        var texture = _sprite?.Texture;
        var source = _sprite?.SourceRect ?? default;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Each neighbouring pair of outline points forms a triangle with the centre, so 5 points
        // give 4 triangles and 12 vertices.
        for (var i = 0; i < count - 1; i++)
        {
            SetFanVertex(positions, uvs, (i * 3) + 0, Vector2.Zero, center, half, texture, source);
            SetFanVertex(positions, uvs, (i * 3) + 1, outline[i], center, half, texture, source);
            SetFanVertex(positions, uvs, (i * 3) + 2, outline[i + 1], center, half, texture, source);
        }

        list.AddTriangles(context, texture, color, positions, uvs);
    }

    private static void SetFanVertex(Span<Vector2> positions, Span<Vector2> uvs, int index, Vector2 unit, Vector2 center, Vector2 half, Texture? texture, UiRect source)
    {
        positions[index] = center + (unit * half);
        if (texture is null)
        {
            uvs[index] = Vector2.Zero;
            return;
        }

        // Maps -1..1 onto the source rect, with V flipped: a unit Y of 1 lands on the source's top
        // row.
        var u = source.X + ((unit.X + 1f) * 0.5f * source.Width);
        var v = source.Y + ((1f - ((unit.Y + 1f) * 0.5f)) * source.Height);
        // Triangles take coordinates as fractions of the texture, unlike the quads above, which
        // are handed texel rects.
        uvs[index] = new Vector2(u / texture.Width, v / texture.Height);
    }
}
