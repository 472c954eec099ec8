using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Game.Interface.AdScreens;

/// <summary>
/// Keeps a service screen usable by keys and pad across a scene load: these screens outlive the scene whose
/// event system focused them, so the next scene's (or a new one) focuses their button again.
/// </summary>
internal static class ScreenFocus
{
    public static void Keep(Selectable? button)
    {
        var events = EventSystem.Current ?? GameInterfaceFactory.EnsureEventSystem();
        if (events.CurrentSelected is null && button is { IsActiveAndEnabled: true })
        {
            button.Select();
        }
    }
}
