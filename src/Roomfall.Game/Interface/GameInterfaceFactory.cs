using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;

namespace Roomfall.Game.Interface;

/// <summary>
/// Builds the interface of the game: templates of every message box, dialog and speech bubble (the
/// designer's prefabs), the live canvases of the game and loading scenes, and the resources other parts
/// load by path. Templates get their fields before any copy wakes up, so copies start complete.
/// </summary>
public static partial class GameInterfaceFactory
{
    /// <summary>
    /// Builds the game scene's message and dialog canvases: the banner and the toast column on "Canvas"
    /// (drawn over dialogs, so a notice stays readable while a dialog is up), and the message log, the hint
    /// and the multi-button dialog on "DialogCanvas" (the log under the dialogs' dimming). Adds an event
    /// system when the scene has none.
    /// </summary>
    public static GameInterface BuildGameInterface()
    {
        EnsureEventSystem();
        var messages = Canvas.Create("Canvas", InterfaceStyle.MessageOrder);
        messages.PixelPerfect = true;
        var root = messages.RectTransform;
        EngineObject.Instantiate(CreateToastContainerTemplate(), root.Transform);
        EngineObject.Instantiate(CreateBannerTemplate(), root.Transform);

        var dialogs = Canvas.Create("DialogCanvas", InterfaceStyle.ModalOrder);
        dialogs.PixelPerfect = true;
        EngineObject.Instantiate(CreateMessageLogTemplate(), dialogs.RectTransform.Transform);
        EngineObject.Instantiate(CreateHintTemplate(), dialogs.RectTransform.Transform);
        EngineObject.Instantiate(CreateChoiceDialogTemplate(), dialogs.RectTransform.Transform);
        return new GameInterface(messages, dialogs);
    }

    /// <summary>
    /// The scene's event system, created when there is none. Keyboard and pad focus lives only in open
    /// dialogs: in play the keys move and fire.
    /// </summary>
    public static EventSystem EnsureEventSystem()
    {
        var events = GameObject.FindObjectOfType<EventSystem>() ?? new GameObject("EventSystem").AddComponent<EventSystem>();
        events.FocusOnlyInModals = true;
        return events;
    }

    /// <summary>An element of a template (or live) hierarchy placed at one anchor with a fixed size.</summary>
    internal static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    internal static RectTransform Filled(string name, RectTransform parent, float inset = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch(inset, inset, inset, inset);
        return rect;
    }

    /// <summary>A canvas object under <paramref name="parent"/> (or a root) of a template hierarchy.</summary>
    internal static Canvas CanvasTemplate(string name, int sortOrder, Transform? parent = null)
    {
        var go = GameObject.CreateTemplate(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        RectTransform.Of(go);
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.PixelPerfect = true;
        return canvas;
    }
}
