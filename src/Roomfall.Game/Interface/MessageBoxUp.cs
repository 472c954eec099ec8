using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// The rising banner: slides into view with one message, stays <see cref="showTime"/> seconds and slides
/// away; messages that arrive meanwhile wait in a queue. It runs in real time, so it keeps working while a
/// dialog has frozen game time. Sits on the banner's own rect transform.
/// </summary>
public sealed partial class MessageBoxUp : Component
{
    public StateMachine<States>? fsm;
    public Text? messageText;

    /// <summary>Anchored vertical position of the banner when out of view.</summary>
    public float hidePosY = 160f;

    /// <summary>Anchored vertical position of the banner when in view.</summary>
    public float showPosY = -24f;

    /// <summary>Slide speed in position units per second.</summary>
    public float speed = 900f;

    public float showTime = 2f;

    /// <summary>Pending messages, oldest first.</summary>
    public Queue<string> 待显示消息 = new();

    /// <summary>The banner has finished sliding out; false until the first slide-out ends.</summary>
    public bool hideOver;

    private GameTimer? _showTimer;

    private static readonly SceneLocal<MessageBoxUp> _instance = new("MessageBoxUp.Instance");

    public static MessageBoxUp? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Shows one banner message, or queues it while another is up or the banner is still sliding out.</summary>
    public static void ShowText(string content)
    {
        if (Instance is { IsDestroyed: false } banner)
        {
            banner.Enqueue(content ?? string.Empty);
            return;
        }

        Log.Warning("No banner in the scene; the message was: " + content);
    }

    protected override void Awake()
    {
        Instance = this;
        待显示消息 = new Queue<string>();
        fsm = StateMachine<States>.Initialize(this, States.Hide);
    }

    protected override void OnDestroy()
    {
        GameTimer.Cancel(_showTimer);
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Enqueue(string content)
    {
        if (fsm is null || fsm.IsInState(States.Show) || !hideOver)
        {
            待显示消息.Enqueue(content);
            return;
        }

        if (messageText is not null)
        {
            messageText.Content = content;
        }

        fsm.ChangeState(States.Show);
    }

    private void Show_Enter()
    {
        hideOver = false;
        SlideTo(showPosY, Ease.InSine, () => _showTimer = GameTimer.Register(showTime, () => fsm?.ChangeState(States.Hide), useRealTime: true, owner: this));
    }

    private void Hide_Enter() => SlideTo(hidePosY, Ease.OutSine, () =>
    {
        hideOver = true;
        if (待显示消息.Count > 0)
        {
            Enqueue(待显示消息.Dequeue());
        }
    });

    private void SlideTo(float y, Ease ease, Action done)
    {
        var rect = RectTransform.Of(GameObject);
        Tweens.Kill(rect);
        Tweens.MoveAnchored(rect, new Vector2(rect.AnchoredPosition.X, y), speed)
            .SetSpeedBased()
            .SetEase(ease)
            .SetRealTime()
            .OnComplete(done);
    }
}
