using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// A modal hint with one button. Game time stands still whenever the hint is up; without an action of its
/// own, the button closes the hint and lets time run again, and cancel (Escape, gamepad B) does the same.
/// </summary>
public sealed class HintMessageBox : Component
{
    public Text? showText;
    public Text? buttonText;
    public Button? button;

    private static readonly SceneLocal<HintMessageBox> _instance = new("HintMessageBox.Instance");

    public static HintMessageBox? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>
    /// Opens the hint with <paramref name="message"/> and a button labelled <paramref name="buttonContent"/>;
    /// <paramref name="action"/> becomes the button's only action, replacing an earlier one. Without one the
    /// button closes the hint and sets the time scale back to 1.
    /// </summary>
    public static void Show(string message, string buttonContent, Action? action = null)
    {
        if (Instance is not { IsDestroyed: false } hint)
        {
            Log.Warning("No hint box in the scene; the hint was: " + message);
            return;
        }

        hint.Open(message, buttonContent, action);
    }

    /// <summary>Hides the hint and lets game time run again.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Open(string message, string buttonContent, Action? action)
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
        if (showText is not null)
        {
            showText.Content = message ?? string.Empty;
        }

        if (buttonText is not null)
        {
            buttonText.Content = buttonContent ?? string.Empty;
        }

        if (button is null)
        {
            Log.Warning("The hint box has no button; it closes at once");
            Close();
            return;
        }

        button.Click.RemoveAllListeners();
        button.Click.AddListener(action ?? Close);
        if (GetComponent<Modal>() is { } modal)
        {
            modal.CancelTarget = action is null ? button : null;
        }
    }
}
