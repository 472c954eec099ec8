using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Engine.UI;

/// <summary>
/// The root of a dialog or menu that holds the input while it is open (active and enabled). The open one
/// on top (highest canvas, then the last opened) owns keyboard and pad focus: navigation, submit and
/// cancel reach only its own selectables, and the game's actions read nothing meanwhile. Opening it
/// focuses <see cref="DefaultSelected"/>, or its first selectable; closing it gives the focus back to
/// whatever had it before, or to nothing.
/// </summary>
public sealed class Modal : Component
{
    private Selectable? _previous;

    /// <summary>Focused when the dialog opens; its first usable selectable (hierarchy order) when not set.</summary>
    public Selectable? DefaultSelected { get; set; }

    /// <summary>Pressed when cancel is (Escape, gamepad B); none when the dialog has no way to cancel.</summary>
    public Selectable? CancelTarget { get; set; }

    /// <summary>Open and not yet given the focus.</summary>
    internal bool FocusPending { get; set; }

    /// <summary>The frame it opened in: a press in that frame may be the one that opened it.</summary>
    internal int OpenedFrame { get; private set; }

    internal long OpenSequence { get; set; }

    /// <summary>Whether <paramref name="go"/> is this dialog's object or below it.</summary>
    public bool Contains(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, GameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What opening focuses: <see cref="DefaultSelected"/> when usable, else the first usable selectable below.</summary>
    public Selectable? DefaultFocus() =>
        DefaultSelected is { } chosen && Selectable.IsNavigable(chosen) && Contains(chosen.GameObject) ? chosen : FirstNavigable(Transform);

    protected internal override void OnEnable()
    {
        if (GameObject.IsTemplate)
        {
            return;
        }

        OpenedFrame = Time.FrameCount;
        FocusPending = true;
        var current = EventSystem.Current?.CurrentSelected;
        _previous = current is not null && !Contains(current.GameObject) ? current : null;
        UiSystem.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        UiSystem.Current.Unregister(this);
        FocusPending = false;
        if (EventSystem.Current is { } events && (events.SelectedObject is not { } selected || Contains(selected.GameObject)))
        {
            var previous = _previous;
            events.SetSelected(previous is not null && !previous.IsDestroyed && Selectable.IsNavigable(previous) ? previous : null);
        }

        _previous = null;
    }

    protected internal override void OnCloned(Component original)
    {
        _previous = null;
        FocusPending = false;
    }

    private static Selectable? FirstNavigable(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            var selectable = child.GameObject.GetComponent<Selectable>();
            if (selectable is not null && Selectable.IsNavigable(selectable))
            {
                return selectable;
            }

            if (FirstNavigable(child) is { } below)
            {
                return below;
            }
        }

        return null;
    }
}
