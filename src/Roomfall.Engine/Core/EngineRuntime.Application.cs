namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>The application is about to quit; last chance to settle and save.</summary>
    public event Action? ApplicationQuitting;

    public bool IsQuitting { get; private set; }

    /// <summary>Called by the host when the window's focus changes: a lost focus also pauses.</summary>
    public void NotifyFocus(bool focused)
    {
        ApplicationFocusChanged?.Invoke(focused);
        ApplicationPaused?.Invoke(!focused);
        Storage.Stores.Flush();
    }

    /// <summary>Called by the host once, before it shuts down.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        ApplicationQuitting?.Invoke();
        Storage.Stores.Flush();
    }
}
