using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;
using Roomfall.Game.Input;

namespace Roomfall.Game.Interface;

/// <summary>
/// A fading text log with a scroll bar: new messages show it, it fades away some seconds after the last
/// one, and the Tab key toggles it. It keeps only the newest <see cref="remainCharaters"/> characters.
/// </summary>
public sealed class MessageBox : Component
{
    private static readonly SceneLocal<MessageBox> _instanceSlot = new("MessageBox.Instance");

    public Image? bg;
    public Text? text;
    public Scrollbar? scrollbar;
    public Image? scrollBarImage;

    /// <summary>The scroll bar's handle area.</summary>
    public GameObject? SlidingArea;

    public bool isShowing;
    public float fadeTime = 0.2f;
    public float hideAfterLastMessageTime = 6f;
    public int remainCharaters = 160;

    /// <summary>Seconds since the log was last shown.</summary>
    public float timer;

    public static MessageBox? Instance => IsAlive(_instanceSlot.Value) ? _instanceSlot.Value : null;

    /// <summary>Adds a message to the scene's log and shows it.</summary>
    public static void AddMessage(string message)
    {
        if (Instance is { } log)
        {
            log.Append(message);
            return;
        }

        Log.Warning("No message log in the scene; the message was: " + message);
    }

    public void Show()
    {
        isShowing = true;
        FadeAll(1f, fadeTime);
        SetScrollBarVisible(true);
        timer = 0f;
    }

    public void Hide()
    {
        isShowing = false;
        FadeAll(0f, fadeTime);
        SetScrollBarVisible(false);
    }

    public void HideImmadietly()
    {
        isShowing = false;
        FadeAll(0f, 0f);
        SetScrollBarVisible(false);
    }

    /// <summary>Appends <paramref name="message"/> to the log, keeping its newest characters, and scrolls to the end.</summary>
    public void Append(string message)
    {
        Show();
        if (text is not null)
        {
            var all = text.Content + (message ?? string.Empty);
            var keep = Math.Max(0, remainCharaters);
            text.Content = all.Length > keep ? all[^keep..] : all;
        }

        if (scrollbar is not null)
        {
            scrollbar.Value = 0f;
        }
    }

    protected override void Awake()
    {
        _instanceSlot.Value = this;
        HideImmadietly();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instanceSlot.Value, this))
        {
            _instanceSlot.Value = null;
        }
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > hideAfterLastMessageTime && isShowing)
        {
            Hide();
        }

        if (GameControls.Current.LogPressed)
        {
            if (isShowing)
            {
                Hide();
            }
            else
            {
                Show();
            }
        }
    }

    private void FadeAll(float alpha, float duration)
    {
        Fade(GetComponent<Image>(), alpha, duration);
        Fade(bg, alpha, duration);
        Fade(text, alpha, duration);
    }

    private static void Fade(Graphic? graphic, float alpha, float duration)
    {
        if (graphic is null)
        {
            return;
        }

        Tweens.Kill(graphic);
        if (duration <= 0f)
        {
            graphic.Alpha = alpha;
            return;
        }

        // Real time, so the log can be read and toggled while a dialog has frozen the game.
        Tweens.Fade(graphic, alpha, duration).SetRealTime().SetEase(Ease.Linear);
    }

    private void SetScrollBarVisible(bool visible)
    {
        if (scrollBarImage is not null)
        {
            scrollBarImage.Enabled = visible;
        }

        SlidingArea?.SetActive(visible);

        // A faded-out log must not catch presses meant for the game behind it.
        if (bg is not null)
        {
            bg.RaycastTarget = visible;
        }
    }
}
