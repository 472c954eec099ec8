using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

/// <summary>
/// A stack of toast texts under the scene's canvas, each removed after its own duration, oldest first.
/// The canvas, the container and the toast come from the scene or from the resources "Canvas",
/// "MessageBox" and "MessageText".
/// </summary>
public static class MessageBoxV2
{
    public const string CanvasResource = "Canvas";
    public const string ContainerResource = "MessageBox";
    public const string ToastResource = "MessageText";

    /// <summary>Seconds between a toast's fade-out trigger and its removal.</summary>
    public const float DestroyDelay = 0.5f;

    // The toasts and their canvas are objects of one runtime and go with it.
    private static readonly RuntimeState<MessageBoxV2State> _state = new("MessageBoxV2 toasts");

    /// <summary>The interface root the toasts were last placed under.</summary>
    public static GameObject? Canvas => _state.Current.Canvas;

    /// <summary>The container of the toast texts.</summary>
    public static GameObject? MessageBox => _state.Current.MessageBox;

    /// <summary>The animators of the toasts on screen, oldest first.</summary>
    public static IReadOnlyList<MessageTextAnimator> TmpTextAnimator => _state.Current.Toasts;

    /// <summary>Adds a toast that goes away after <paramref name="duration"/> seconds of game time.</summary>
    public static void AddMessage(string message, float duration)
    {
        _state.Current.Toasts.RemoveAll(static toast => !EngineObject.IsAlive(toast));
        _state.Current.Canvas = GameObject.Find("Canvas(Clone)") ?? GameObject.Find("Canvas");
        _state.Current.MessageBox = null;
        if (_state.Current.Canvas is not null)
        {
            _state.Current.MessageBox = _state.Current.Canvas.Transform.Find(ContainerResource)?.GameObject;
            if (_state.Current.MessageBox is null && ResourceStore.Load<GameObject>(ContainerResource) is { } container)
            {
                _state.Current.MessageBox = EngineObject.Instantiate(container, _state.Current.Canvas.Transform);
                _state.Current.MessageBox.Name = ContainerResource;
            }
        }
        else if (ResourceStore.Load<GameObject>(CanvasResource) is { } canvasTemplate)
        {
            _state.Current.Canvas = EngineObject.Instantiate(canvasTemplate);
            _state.Current.MessageBox = _state.Current.Canvas.Transform.Find(ContainerResource)?.GameObject;
        }

        if (_state.Current.Canvas is null)
        {
            Log.Error("场景中没有名为Canvas的画布");
            return;
        }

        if (_state.Current.MessageBox is null)
        {
            Log.Error("Canvas下没有MessageBox");
            return;
        }

        if (LoadText(duration) is { } text)
        {
            text.Content = message ?? string.Empty;
        }
    }

    /// <summary>Creates a toast under the container and schedules its removal; returns its text.</summary>
    public static Text? LoadText(float duration)
    {
        if (_state.Current.MessageBox is null || ResourceStore.Load<GameObject>(ToastResource) is not { } template)
        {
            Log.Error($"No toast template at \"{ToastResource}\"; the toast is dropped");
            return null;
        }

        var toast = EngineObject.Instantiate(template, _state.Current.MessageBox.Transform);
        if (toast.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        var animator = toast.GetComponent<MessageTextAnimator>() ?? toast.AddComponent<MessageTextAnimator>();
        _state.Current.Toasts.Add(animator);
        MessageTimer.Register(PlayDestroyAnim, duration);
        if (toast.Transform.ChildCount == 0 || toast.Transform.GetChild(0).ChildCount == 0)
        {
            return null;
        }

        return toast.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>();
    }

    /// <summary>Fades the oldest toast out and removes it shortly after.</summary>
    public static void PlayDestroyAnim()
    {
        while (_state.Current.Toasts.Count > 0)
        {
            var oldest = _state.Current.Toasts[0];
            _state.Current.Toasts.RemoveAt(0);
            if (!EngineObject.IsAlive(oldest))
            {
                continue;
            }

            oldest.SetTrigger(MessageTextAnimator.DestroyTrigger);
            EngineObject.Destroy(oldest.GameObject, DestroyDelay);
            return;
        }
    }
}
