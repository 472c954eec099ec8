using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>The review dialog: five stars to rate with, and "not now" (also Esc and pad B).</summary>
public sealed class ReviewDialog : Component
{
    public Text? Title;
    public Text? Body;
    public List<Button> Stars = [];
    public Button? NotNowButton;

    private Action<int>? _answer;
    private bool _wired;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Open(Action<int> answer)
    {
        Wire();
        _answer = answer;
        GameInterfaceFactory.EnsureEventSystem();
        Title!.Content = LanguageDataManager.GetContent(AdScreenTexts.ReviewTitle);
        Body!.Content = LanguageDataManager.GetContent(AdScreenTexts.ReviewBody);
        NotNowButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.NotNow);
        GameObject.SetActive(true);
    }

    /// <summary>1 to 5 stars, or 0 for "not now".</summary>
    public void Answer(int stars)
    {
        if (_answer is not { } answer)
        {
            return;
        }

        _answer = null;
        GameObject.SetActive(false);
        answer(stars);
    }

    protected override void Update() => ScreenFocus.Keep(Stars.Count > 0 ? Stars[^1] : NotNowButton);

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        for (var i = 0; i < Stars.Count; i++)
        {
            var stars = i + 1;
            Stars[i].Click.AddListener(() => Answer(stars));
        }

        NotNowButton?.Click.AddListener(() => Answer(0));
    }
}
