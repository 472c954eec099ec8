using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    public const float ChoicePanelWidth = 1120f;
    public static readonly Vector2 ChoiceButtonSize = new(340f, 112f);

    /// <summary>
    /// The multi-button message box: a dimmed screen with a panel, the message, and a centred row the
    /// buttons are created in from <see cref="CreateChoiceButtonTemplate"/>.
    /// </summary>
    public static GameObject CreateChoiceDialogTemplate()
    {
        var root = ModalRoot(nameof(消息框多按钮));
        var panel = ModalPanel(root, ChoicePanelWidth);
        var inner = ChoicePanelWidth - 96f;
        var message = InterfaceStyle.AddText(Element("Message", panel, new Vector2(0.5f, 1f), new Vector2(inner, 0f)), InterfaceStyle.TitleSize, TextAnchor.MiddleCenter);
        message.LineSpacing = 1.15f;

        var row = ButtonRow(panel, inner);

        var dialog = root.GameObject.AddComponent<消息框多按钮>();
        dialog.消息 = message;
        dialog.按钮Prefab = CreateChoiceButtonTemplate();
        dialog.按钮父物体 = row.Transform;
        return root.GameObject;
    }

    /// <summary>One choice button: a green nine-sliced button with its label below it.</summary>
    public static GameObject CreateChoiceButtonTemplate()
    {
        var button = CreateButton(null, "Button", InterfaceStyle.ConfirmButtonSprite, ChoiceButtonSize);
        return button.GameObject;
    }

    /// <summary>A centred row of dialog buttons, as wide as <paramref name="width"/>, in a panel laid out top to bottom.</summary>
    internal static RectTransform ButtonRow(RectTransform panel, float width)
    {
        var row = Element("Buttons", panel, new Vector2(0.5f, 1f), new Vector2(width, ChoiceButtonSize.Y));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = ChoiceButtonSize.Y;
        var buttons = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        buttons.Spacing = 28f;
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        buttons.ChildControlWidth = true;
        buttons.ChildControlHeight = true;
        buttons.ChildForceExpandWidth = false;
        buttons.ChildForceExpandHeight = false;
        return row;
    }
}
