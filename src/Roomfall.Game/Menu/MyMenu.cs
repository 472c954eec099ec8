using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;
using Roomfall.Game.Combat;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The pause menu: one page per tab, game time frozen while it is open. Every opening starts on page 0;
/// after the player's death the tab at <see cref="MenuPages.HiddenAfterDeathIndex"/> is hidden.
/// </summary>
public sealed class MyMenu : Component
{
    public List<GameObject> UIParts = [];
    public List<Button> buttons = [];
    public string clickSound = GameSounds.Click;
    public string awardSound = "achievement";
    public MyHealth? playerHP;

    /// <summary>The open menu's sounds play here, at the saved effect volume (<see cref="音效音量"/> sits beside it).</summary>
    public AudioSource? sounds;
    public int nowIndex = -1;

    private Selectable? _lastFocused;

    private static readonly SceneLocal<MyMenu> _instance = new("MyMenu.Instance");

    public static MyMenu? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>The frame the menu last opened in: the press that opened it closes nothing.</summary>
    public int OpenedFrame { get; private set; } = -1;

    /// <summary>Opens the menu (on page 0), then shows page <paramref name="index"/>.</summary>
    public void Open(int index = 0)
    {
        GameObject.SetActive(true);
        OnClickButtonIndex(index);
    }

    public void Close() => GameObject.SetActive(false);

    public void OnClickButtonIndex(int index)
    {
        if (index == nowIndex || index < 0 || index >= UIParts.Count)
        {
            return;
        }

        nowIndex = index;
        GrayButtons();
        if (index < buttons.Count)
        {
            WhiteButton(buttons[index]);

            // Opened on a page, the menu gives the focus to that page's tab.
            if (GetComponent<Modal>() is { } modal)
            {
                modal.DefaultSelected = buttons[index];
            }
        }

        DeactiveAllParts();
        UIParts[index].SetActive(true);
        PlayClickSound();
    }

    /// <summary>The joystick toggle of the settings page: stores the choice and lets the HUD show that joystick.</summary>
    public void OnToggleValueFixed(bool 固定)
    {
        PlayerDataUtility.是否固定摇杆 = 固定;
        PlayClickSound();
        MyGUIManager.MyInstance?.摇杆设定();
    }

    public void PlayClickSound() => Play(clickSound);

    public void PlayAwardSound() => Play(awardSound);

    public void GrayButtons()
    {
        foreach (var button in buttons)
        {
            Paint(button, Color.Grey);
        }
    }

    public void WhiteButton(Button b) => Paint(b, Color.White);

    public void DeactiveAllParts()
    {
        foreach (var part in UIParts)
        {
            part.SetActive(false);
        }
    }

    /// <summary>Publishes a menu that was built switched off (its own wake-up publishes it too).</summary>
    internal static void Publish(MyMenu built) => Instance = built;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        OpenedFrame = Time.FrameCount;
        OnClickButtonIndex(0);
        Time.TimeScale = 0f;
        playerHP ??= GameObject.FindWithTag(Tags.Player)?.GetComponent<MyHealth>();
        if (MenuPages.HiddenAfterDeathIndex < buttons.Count)
        {
            var dead = playerHP is { IsDestroyed: false } && playerHP.CurrentHealth < 1;
            buttons[MenuPages.HiddenAfterDeathIndex].GameObject.SetActive(!dead);
        }

        SoundManager.Instance?.StopAllLoopingSounds();
    }

    // A dialog closed over the menu sets time going again; the menu keeps it still while it is open.
    protected override void Update()
    {
        if (Time.TimeScale != 0f)
        {
            Time.TimeScale = 0f;
        }

        // The log draws on the dialogs' canvas, above the menu: it waits until the menu closes.
        if (MessageBox.Instance is { isShowing: true } log)
        {
            log.HideImmadietly();
        }

        KeepFocusOnShownTab();
    }

    // A move up out of a page reaches the tab row wherever the page's element stood under it; the
    // focus goes to the tab of the page shown, not to whichever tab happened to be nearest.
    private void KeepFocusOnShownTab()
    {
        var events = EventSystem.Current;
        var focused = events?.CurrentSelected;
        if (events is not null && focused is Button tab && nowIndex >= 0 && nowIndex < buttons.Count
            && buttons.Contains(tab) && !ReferenceEquals(tab, buttons[nowIndex])
            && _lastFocused is not null && !(_lastFocused is Button last && buttons.Contains(last)))
        {
            events.SetSelected(buttons[nowIndex]);
            focused = buttons[nowIndex];
        }

        _lastFocused = focused;
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Play(string name)
    {
        if (sounds is { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            sounds.PlayOneShot(Sounds.Get(name));
        }
        else
        {
            GameSounds.Play(name);
        }
    }

    private static void Paint(Button button, Color colour)
    {
        if (button.TargetGraphic is { } image)
        {
            image.Color = colour;
        }

        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = colour == Color.White ? InterfaceStyle.Cream : colour;
        }
    }
}
