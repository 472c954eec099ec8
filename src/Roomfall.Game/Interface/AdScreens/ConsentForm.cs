using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>The consent form: why the game asks, and accept or decline (Esc and pad B decline).</summary>
public sealed class ConsentForm : Component
{
    public Text? Title;
    public Text? Body;
    public Button? AcceptButton;
    public Button? DeclineButton;

    private Action<bool>? _answer;
    private bool _wired;
    private GameHold? _hold;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Open(Action<bool> answer)
    {
        Wire();
        _answer = answer;
        GameInterfaceFactory.EnsureEventSystem();
        Title!.Content = LanguageDataManager.GetContent(AdScreenTexts.ConsentTitle);
        Body!.Content = LanguageDataManager.GetContent(AdScreenTexts.ConsentBody);
        AcceptButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.Accept);
        DeclineButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.Decline);
        _hold ??= new GameHold();
        GameObject.SetActive(true);
    }

    public void Answer(bool accepted)
    {
        if (_answer is not { } answer)
        {
            return;
        }

        _answer = null;
        GameObject.SetActive(false);
        _hold?.Release();
        _hold = null;
        answer(accepted);
    }

    protected override void Update()
    {
        _hold?.Keep();
        ScreenFocus.Keep(AcceptButton);
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        AcceptButton?.Click.AddListener(() => Answer(true));
        DeclineButton?.Click.AddListener(() => Answer(false));
    }
}
