using Roomfall.Engine.Core;
using Roomfall.Game.Ads;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>
/// A screen that asks one question over the stopped game: opened with the callback of its answer, it holds
/// the game while it shows and answers exactly once, after it has closed and given the game back.
/// </summary>
public abstract class AnswerScreen<TAnswer> : Component
{
    private Action<TAnswer>? _answer;
    private bool _wired;
    private GameHold? _hold;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Answer(TAnswer value)
    {
        if (_answer is not { } answer)
        {
            return;
        }

        _answer = null;
        GameObject.SetActive(false);
        _hold?.Release();
        _hold = null;
        answer(value);
    }

    /// <summary>Wires the buttons once, sets the texts and shows the screen.</summary>
    protected void Show(Action<TAnswer> answer)
    {
        if (!_wired)
        {
            _wired = true;
            Wire();
        }

        _answer = answer;
        GameInterfaceFactory.EnsureEventSystem();
        FillTexts();
        _hold ??= new GameHold();
        GameObject.SetActive(true);
    }

    /// <summary>Connects the buttons to <see cref="Answer"/>; called once, at the first opening.</summary>
    protected abstract void Wire();

    /// <summary>Puts the texts in the current language; called at every opening.</summary>
    protected abstract void FillTexts();

    protected override void Update() => _hold?.Keep();
}
