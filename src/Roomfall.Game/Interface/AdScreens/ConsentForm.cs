/*
 * Asks a yes-or-no question and hands the answer on as a bool. Open gives the callback to the base
 * class's Show, and the listeners added in Wire pass true or false to Answer.
 */
using Roomfall.Engine.UI;
using Roomfall.Game.Data;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>The consent form: why the game asks, and accept or decline (Esc and pad B decline).</summary>
public sealed class ConsentForm : AnswerScreen<bool>
{
    public Text? Title;
    public Text? Body;
    public Button? AcceptButton;
    public Button? DeclineButton;

    public void Open(Action<bool> answer) => Show(answer);

    protected override void FillTexts()
    {
        Title!.Content = LanguageDataManager.GetContent(AdScreenTexts.ConsentTitle);
        Body!.Content = LanguageDataManager.GetContent(AdScreenTexts.ConsentBody);
        // Inactive children are searched too, so the label is found even if the screen is still
        // switched off, as the factory leaves it.
        AcceptButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.Accept);
        DeclineButton!.GetComponentInChildren<Text>(includeInactive: true)!.Content = LanguageDataManager.GetContent(AdScreenTexts.Decline);
    }

    protected override void Update()
    {
        base.Update();
        // Takes effect only when nothing is selected, so a player's move to the decline button is
        // kept.
        ScreenFocus.Keep(AcceptButton);
    }

    protected override void Wire()
    {
        AcceptButton?.Click.AddListener(() => Answer(true));
        DeclineButton?.Click.AddListener(() => Answer(false));
    }
}
