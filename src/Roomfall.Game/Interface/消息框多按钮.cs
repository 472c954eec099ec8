using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;

namespace Roomfall.Game.Interface;

/// <summary>
/// The multi-button message box: a message with any number of buttons, each with its own action. It
/// freezes game time while open; a request while it is open is dropped. Hidden from creation.
/// </summary>
public sealed class 消息框多按钮 : Component
{
    public const string 显示有误 = "显示有误";

    public Text? 消息;
    public GameObject? 按钮Prefab;
    public Transform? 按钮父物体;

    private static readonly SceneLocal<消息框多按钮> _instance = new("消息框多按钮.Instance");

    public static 消息框多按钮? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>The dialog is up.</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>
    /// Shows <paramref name="content"/> with one button per text of <paramref name="按钮文字"/>; button i
    /// runs <paramref name="按钮行为"/>[i]. With <paramref name="是否添加关闭行为"/> every button then also
    /// closes the dialog and sets the time scale back to 1; without it the actions must close it
    /// themselves (<see cref="关闭"/>). Does nothing while the dialog is already up.
    /// </summary>
    public static void 显示消息(string content, IReadOnlyList<string> 按钮文字, IReadOnlyList<Action?> 按钮行为, bool 是否添加关闭行为)
    {
        if (Instance is not { IsDestroyed: false } dialog)
        {
            Log.Warning("No multi-button dialog in the scene; the question was: " + content);
            return;
        }

        dialog.Show(content, 按钮文字, 按钮行为, 是否添加关闭行为);
    }

    /// <summary>Hides the dialog and lets game time run again.</summary>
    public void 关闭()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Show(string content, IReadOnlyList<string>? texts, IReadOnlyList<Action?>? actions, bool addClose)
    {
        if (IsShowing)
        {
            return;
        }

        Time.TimeScale = 0f;
        SoundManager.Instance?.StopAllLoopingSounds();
        RemoveOldButtons();
        GameObject.SetActive(true);
        if (消息 is not null)
        {
            消息.Content = content ?? string.Empty;
        }

        if (按钮Prefab is null || 按钮父物体 is null)
        {
            Log.Error("The multi-button dialog has no button template or button row; it shows no buttons");
            return;
        }

        texts ??= [];
        for (var i = 0; i < texts.Count; i++)
        {
            var copy = Instantiate(按钮Prefab, 按钮父物体);
            var button = copy.GetComponent<Button>() ?? copy.GetComponentInChildren<Button>();
            if (actions is null || i >= actions.Count || actions[i] is not { } action || button is null)
            {
                Log.Warning(显示有误);
                continue;
            }

            button.Click.AddListener(static () => GameSounds.Play(GameSounds.Confirm));
            button.Click.AddListener(action);
            if (addClose)
            {
                button.Click.AddListener(关闭);
            }

            if (copy.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = texts[i] ?? string.Empty;
            }
        }
    }

    private void RemoveOldButtons()
    {
        if (按钮父物体 is null)
        {
            return;
        }

        for (var i = 按钮父物体.ChildCount - 1; i >= 0; i--)
        {
            var child = 按钮父物体.GetChild(i).GameObject;
            if (child.GetComponentInChildren<Button>(includeInactive: true) is null)
            {
                continue;
            }

            // Out of the layout now; gone at the end of the frame.
            child.SetActive(false);
            Destroy(child);
        }
    }
}
