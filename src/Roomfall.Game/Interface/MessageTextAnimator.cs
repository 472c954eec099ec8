using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// Animates a toast text: it fades in when it appears and fades out on the trigger "destroy". The fades
/// run in real time so toasts come and go while the game is paused.
/// </summary>
public sealed class MessageTextAnimator : Component
{
    public const string DestroyTrigger = "destroy";

    public float fadeInTime = 0.2f;
    public float fadeOutTime = 0.4f;

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void SetTrigger(string trigger)
    {
        if (trigger != DestroyTrigger)
        {
            Log.Warning($"Toast animator on '{Name}' has no trigger \"{trigger}\"");
            return;
        }

        var group = Group;
        Tweens.Kill(group);
        Tweens.Fade(group, 0f, fadeOutTime).SetRealTime().SetEase(Ease.InSine);
    }

    protected override void Start()
    {
        var group = Group;
        group.Alpha = 0f;
        Tweens.Fade(group, 1f, fadeInTime).SetRealTime().SetEase(Ease.OutSine);
    }
}
