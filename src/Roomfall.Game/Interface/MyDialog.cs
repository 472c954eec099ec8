using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Interface;

/// <summary>
/// A speech bubble over a character or a sign, shown for a limited time. A text "2_line" shows
/// expression sprite 2 beside "line". Outside simplified Chinese, lines of 10 seconds or less show an
/// empty bubble (the spoken lines exist only in Chinese); longer ones, such as way signs, keep their text.
/// </summary>
public sealed class MyDialog : Component, ISpeechBubble
{
    /// <summary>Lines up to this long are spoken lines, shown only in simplified Chinese.</summary>
    public const float SpokenLineSeconds = 10f;

    /// <summary>The bubble's background; the bubble is visible while it is shown.</summary>
    public GameObject? DialogBg;

    public Image? expressionImage;
    public Text? contentText;

    /// <summary>Shown in place of an empty line, so a character that speaks in another language still shows it speaks.</summary>
    public GameObject? emptyMark;
    public List<UiSprite> expressions = [];
    public float dialogShowTime = 2f;
    public float nowDialogShowTime;

    /// <summary>Widest the text runs before it wraps, canvas pixels.</summary>
    public float maxTextWidth = 520f;

    /// <summary>Room between the bubble's edge and its content, canvas pixels.</summary>
    public float padding = 22f;

    /// <summary>Room between the expression and the text, canvas pixels.</summary>
    public float spacing = 12f;

    /// <summary>A line is on screen.</summary>
    public bool Showing => nowDialogShowTime > 0f;

    /// <summary>Shows <paramref name="content"/> for <paramref name="显示时间"/> seconds, replacing a line still showing.</summary>
    public void ShowDialog(string? content, float 显示时间)
    {
        dialogShowTime = 显示时间;
        var line = content ?? string.Empty;
        var expression = -1;
        var split = line.IndexOf('_', StringComparison.Ordinal);
        if (split >= 0)
        {
            var prefix = line[..split];
            line = line[(split + 1)..];
            if (!int.TryParse(prefix, NumberStyles.Integer, CultureInfo.InvariantCulture, out expression))
            {
                expression = -1;
            }
        }

        if (PlayerDataUtility.当前语言 != 语言.简体 && 显示时间 <= SpokenLineSeconds)
        {
            line = string.Empty;
        }

        if (contentText is not null)
        {
            contentText.Content = line;
        }

        emptyMark?.SetActive(line.Length == 0);

        if (expressionImage is not null)
        {
            var known = expression >= 0 && expression < expressions.Count;
            if (known)
            {
                expressionImage.Sprite = expressions[expression];
            }

            expressionImage.GameObject.SetActive(known);
        }

        nowDialogShowTime = dialogShowTime;
        DialogBg?.SetActive(nowDialogShowTime > 0f);
        FitBubble();
    }

    /// <summary>Sizes the background around the expression and the text (wrapped at <see cref="maxTextWidth"/>).</summary>
    public void FitBubble()
    {
        if (DialogBg?.GetComponent<RectTransform>() is not { } bg)
        {
            return;
        }

        var textSize = Vector2.Zero;
        if (emptyMark is { ActiveSelf: true } && emptyMark.GetComponent<RectTransform>() is { } mark)
        {
            textSize = mark.SizeDelta;
            mark.AnchoredPosition = new Vector2(padding, 0f);
        }
        else if (contentText is not null)
        {
            var rect = contentText.RectTransform;
            var width = MathF.Ceiling(MathF.Min(contentText.PreferredWidth, maxTextWidth));
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            var height = MathF.Ceiling(contentText.PreferredHeight);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
            textSize = new Vector2(width, height);
        }

        var expressionSize = Vector2.Zero;
        if (expressionImage is { GameObject.ActiveSelf: true })
        {
            expressionSize = expressionImage.RectTransform.SizeDelta;
        }

        var gap = expressionSize.X > 0f && textSize.X > 0f ? spacing : 0f;
        var inner = new Vector2(expressionSize.X + gap + textSize.X, MathF.Max(expressionSize.Y, textSize.Y));
        bg.SizeDelta = inner + new Vector2(padding * 2f, padding * 2f);

        // Expression at the left, text after it, both centred on the bubble's height.
        if (expressionSize.X > 0f)
        {
            expressionImage!.RectTransform.AnchoredPosition = new Vector2(padding, 0f);
        }

        if (contentText is not null)
        {
            contentText.RectTransform.AnchoredPosition = new Vector2(padding + expressionSize.X + gap, 0f);
        }

        if (!bg.GameObject.IsTemplate)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(bg);
        }
    }

    protected override void Awake() => DialogBg?.SetActive(nowDialogShowTime > 0f);

    protected override void Update()
    {
        nowDialogShowTime -= Time.DeltaTime;
        DialogBg?.SetActive(nowDialogShowTime > 0f);
    }
}
