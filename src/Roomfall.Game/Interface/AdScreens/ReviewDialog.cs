using Roomfall.Engine.Art;
using Roomfall.Engine.UI;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>The review dialog: five stars to rate with, and "not now" (also Esc and pad B).</summary>
public sealed class ReviewDialog : AnswerScreen<int>
{
    public Text? Title;
    public Text? Body;
    public List<Button> Stars = [];

    /// <summary>The star drawn on each star button: lit up to the focused (or hovered) one.</summary>
    public List<Image> StarIcons = [];
    public Button? NotNowButton;

    // The two star pictures, made once.
    private UiSprite? _lit;
    private UiSprite? _unlit;

    /// <summary>Answers 1 to 5 stars, or 0 for "not now".</summary>
    public void Open(Action<int> answer) => Show(answer);

    protected override void FillTexts()
    {
        Title!.Content = LanguageDataManager.GetContent(AdScreenTexts.ReviewTitle);
        Body!.Content = LanguageDataManager.GetContent(AdScreenTexts.ReviewBody);
        NotNowButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.NotNow);
    }

    /// <summary>How many stars are lit: up to the star button that has the focus or the pointer, else none.</summary>
    public int LitStars { get; private set; } = -1;

    protected override void Update()
    {
        base.Update();
        ScreenFocus.Keep(Stars.Count > 0 ? Stars[^1] : NotNowButton);
        var lit = 0;
        for (var i = 0; i < Stars.Count; i++)
        {
            if (Stars[i].IsSelected || Stars[i].IsHovered)
            {
                lit = i + 1;
            }
        }

        if (lit == LitStars)
        {
            return;
        }

        LitStars = lit;
        _lit ??= ArtCatalog.Current.Sprite("ui.star") is { } a ? UiSprite.FromSprite(a) : null;
        _unlit ??= ArtCatalog.Current.Sprite("ui.star_unlit") is { } b ? UiSprite.FromSprite(b) : null;
        for (var i = 0; i < StarIcons.Count; i++)
        {
            StarIcons[i].Sprite = i < lit ? _lit : _unlit;
        }
    }

    protected override void Wire()
    {
        for (var i = 0; i < Stars.Count; i++)
        {
            var stars = i + 1;
            Stars[i].Click.AddListener(() => Answer(stars));
        }

        NotNowButton?.Click.AddListener(() => Answer(0));
    }
}
