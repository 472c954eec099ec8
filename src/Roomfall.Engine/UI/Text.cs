/*
 * Turns a string into drawable runs through two cached stages. Parse splits the content into plain
 * text and colour styles, then EnsureLayout lays those out in canvas pixels multiplied by the
 * canvas scale. Emit and the size properties divide by that scale to get back to canvas pixels.
 * Setters only store a value and drop the cached results, so the work happens at the next read or
 * draw. The preferred width has a cache of its own because it is measured with different settings
 * from the drawn layout.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI.Layout;
using Roomfall.Engine.UI.Rendering;
using Roomfall.Engine.UI.TextLayout;

namespace Roomfall.Engine.UI;

/// <summary>
/// A text drawn in its rect: size in canvas (reference) pixels, nine alignments, wrapping to the rect's
/// width, optional truncation to its height, line spacing, bold, and colour tags. Measuring goes through
/// the registered <see cref="ITextMeasurer"/>; the layout is kept until the text, a setting, the rect
/// size or the canvas scale changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly List<StyledRun> _styles = new(2);
    private readonly TextLayoutResult _layout = new();
    private string _content = string.Empty;
    private float _fontSize = 32f;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment;
    private HorizontalWrapMode _horizontalOverflow;
    private VerticalWrapMode _verticalOverflow;
    private bool _bold;
    private bool _richText = true;
    private string? _font;

    /// <summary>
    /// The exact string instance that _plain and _styles were built from. Null forces a new parse,
    /// because _content is never null.
    /// </summary>
    private string? _parsedFrom;
    private bool _parsedRich;
    private string _plain = string.Empty;

    /// <summary>
    /// True is not enough to reuse _layout: the settings and the measurer must also match those
    /// stored here.
    /// </summary>
    private bool _layoutValid;
    private TextLayoutSettings _layoutSettings;
    private ITextMeasurer? _layoutMeasurer;

    private bool _preferredValid;
    private float _preferredWidth;
    private TextLayoutSettings _preferredSettings;
    private ITextMeasurer? _preferredMeasurer;

    public string Content
    {
        get => _content;
        set => Set(ref _content, value ?? string.Empty);
    }

    /// <summary>Font size in canvas pixels (the reference resolution's pixels).</summary>
    public float FontSize
    {
        get => _fontSize;
        // Zero, negative and NaN sizes all fail the comparison and become 1.
        set => Set(ref _fontSize, value > 0f ? value : 1f);
    }

    /// <summary>Line step as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>Reads colour tags; off shows them as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Font key handed to the measurer and the host; null is the default font.</summary>
    public string? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    /// <summary>The text without its colour tags.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    /// <summary>Lines drawn at the rect's current size.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    public float MinWidth => 0f;

    /// <summary>Width of the longest line without wrapping, canvas pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            var scale = CanvasScale();
            // The zero box keeps the rect's size out of the comparison below, so resizing the rect
            // does not cause a new measurement.
            var settings = Settings(scale, 0f, 0f) with { Wrap = false, Truncate = false, Alignment = TextAnchor.UpperLeft };
            var measurer = UiSystem.Current.TextMeasurer;
            // Must run before the flag is tested, since parsing changed content clears
            // _preferredValid.
            Parse();
            if (!_preferredValid || settings != _preferredSettings || !ReferenceEquals(measurer, _preferredMeasurer))
            {
                // A separate result leaves _layout, which Emit draws from, untouched.
                var scratch = new TextLayoutResult();
                TextLayoutEngine.Layout(_plain, _styles, settings, measurer, scratch, placeRuns: false);
                _preferredWidth = scratch.Width;
                _preferredSettings = settings;
                _preferredMeasurer = measurer;
                _preferredValid = true;
            }

            return _preferredWidth / scale;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>Height of every line at the rect's current width, canvas pixels.</summary>
    public float PreferredHeight
    {
        get
        {
            // With wrapping on, the height follows from the rect's width, so that width has to be
            // set before this is read.
            EnsureLayout();
            return _layout.Height / CanvasScale();
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// Nothing to prepare here or in the vertical pass: the preferred sizes are worked out when
    /// read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected internal override void OnCloned(Component original)
    {
        // Makes the clone parse and lay out for itself instead of relying on copied cache state.
        _layoutValid = false;
        _preferredValid = false;
        _parsedFrom = null;
    }

    internal override void Emit(UiRenderList list, in UiDrawContext context)
    {
        var baseColor = Color * Tint;
        // Tagged runs are also multiplied by these alphas, so nothing visible is skipped.
        if (baseColor.A * context.Alpha <= 0f)
        {
            return;
        }

        EnsureLayout();
        var rect = RectTransform.Rect;
        var scale = CanvasScale();
        var m = context.ToScreen;
        // Length of the local y axis after the transform, which rotation leaves unchanged.
        var screenScale = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        // Takes the canvas scale out and puts the full on-screen scale in. Size 32 at canvas scale
        // 1.5 is laid out at 48; if the element is also scaled by 2, screenScale is 3 and the text
        // is drawn at 96, without a new layout.
        var fontPixels = _layoutSettings.FontSize * (screenScale / scale);
        foreach (var run in _layout.Runs)
        {
            // Runs are measured down from the top while the rect has y up, so the lower edge is
            // found from YMax. With YMax 50, scale 2, run Y 10 and height 40, the lower edge is 50
            // - 25 = 25 and the height 20.
            var local = new UiRect(
                rect.XMin + (run.X / scale),
                rect.YMax - ((run.Y + run.Height) / scale),
                run.Width / scale,
                run.Height / scale);
            // A tag replaces the colour but its alpha is still multiplied by Color's, so fading
            // the text fades tagged runs too.
            var color = run.Color is { } tagged ? tagged with { A = tagged.A * Color.A } * Tint : baseColor;
            list.AddText(context, run.Text, local, fontPixels, color with { A = color.A * context.Alpha }, _bold, _font);
        }
    }

    private void EnsureLayout()
    {
        var scale = CanvasScale();
        var size = RectTransform.Rect.Size;
        var settings = Settings(scale, size.X * scale, size.Y * scale);
        var measurer = UiSystem.Current.TextMeasurer;
        Parse();
        // Comparing settings catches changes of rect size and canvas scale, which do not pass
        // through Set.
        if (_layoutValid && settings == _layoutSettings && ReferenceEquals(measurer, _layoutMeasurer))
        {
            return;
        }

        TextLayoutEngine.Layout(_plain, _styles, settings, measurer, _layout);
        _layoutSettings = settings;
        _layoutMeasurer = measurer;
        _layoutValid = true;
    }

    private TextLayoutSettings Settings(float scale, float boxWidth, float boxHeight) => new(
        _font,
        _fontSize * scale,
        _bold,
        _lineSpacing,
        _alignment,
        _horizontalOverflow == HorizontalWrapMode.Wrap,
        _verticalOverflow == VerticalWrapMode.Truncate,
        boxWidth,
        boxHeight);

    private void Parse()
    {
        // Comparing references is enough, because Set keeps the old instance when an equal string
        // is assigned.
        if (ReferenceEquals(_parsedFrom, _content) && _parsedRich == _richText)
        {
            return;
        }

        _plain = TextLayout.RichText.Parse(_content, _styles, _richText);
        _parsedFrom = _content;
        _parsedRich = _richText;
        // Both caches were measured from the previous plain text and styles.
        _layoutValid = false;
        _preferredValid = false;
    }

    private float CanvasScale()
    {
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        // Callers divide by this, so a scale of zero or less becomes 1, as does a missing canvas.
        return scale > 0f ? scale : 1f;
    }

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value, such as the same content each frame, keeps the caches and
        // requests no layout.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _layoutValid = false;
        _preferredValid = false;
        SetLayoutDirty();
    }
}
