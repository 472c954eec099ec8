using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    /// <summary>The resource path of the way-sign bubble shown above a cleared room's exits.</summary>
    public const string WaySignResource = "指路标示";

    /// <summary>World units from a character's feet to the bottom of its speech bubble.</summary>
    public const float CharacterBubbleHeight = 1.15f;

    /// <summary>World units from an exit's position to the bottom of its way sign.</summary>
    public const float WaySignHeight = 0.6f;

    public static readonly Vector2 ExpressionSize = new(56f, 56f);

    /// <summary>
    /// A speech bubble to hang under a world object: <see cref="MyDialog"/> on the root, and a canvas of its
    /// own whose bubble follows the root's position, <paramref name="heightAbove"/> world units higher.
    /// </summary>
    public static GameObject CreateSpeechBubbleTemplate(string name = "DialogCanvas", float heightAbove = CharacterBubbleHeight)
    {
        var root = GameObject.CreateTemplate(name);
        var canvas = CanvasTemplate("BubbleCanvas", InterfaceStyle.WorldLabelOrder, root.Transform);

        var pin = RectTransform.Create("Bubble", canvas.RectTransform);
        pin.AnchorMin = Vector2.Zero;
        pin.AnchorMax = Vector2.Zero;
        pin.Pivot = new Vector2(0.5f, 0f);
        pin.SizeDelta = Vector2.Zero;
        var follow = pin.GameObject.AddComponent<WorldAnchoredRect>();
        follow.anchor = root.Transform;
        follow.worldOffset = new Vector2(0f, heightAbove);

        var bg = RectTransform.Create("DialogBg", pin);
        bg.AnchorMin = new Vector2(0.5f, 0f);
        bg.AnchorMax = new Vector2(0.5f, 0f);
        bg.Pivot = new Vector2(0.5f, 0f);
        InterfaceStyle.AddSlicedImage(bg, InterfaceStyle.PanelSprite).RaycastTarget = false;

        var expression = LeftMiddle("Expression", bg, ExpressionSize);
        var expressionImage = expression.GameObject.AddComponent<Image>();
        expressionImage.PreserveAspect = true;
        expressionImage.RaycastTarget = false;
        expression.GameObject.SetActive(false);

        var text = InterfaceStyle.AddText(LeftMiddle("Content", bg, Vector2.Zero), InterfaceStyle.SmallSize, TextAnchor.MiddleCenter);
        var mark = InterfaceStyle.AddText(LeftMiddle("Speaking", bg, new Vector2(48f, 32f)), InterfaceStyle.SmallSize, TextAnchor.MiddleCenter, "...");
        mark.Color = InterfaceStyle.MutedCream;
        mark.GameObject.SetActive(false);

        var dialog = root.AddComponent<MyDialog>();
        dialog.DialogBg = bg.GameObject;
        dialog.contentText = text;
        dialog.expressionImage = expressionImage;
        dialog.emptyMark = mark.GameObject;
        bg.SizeDelta = new Vector2(dialog.padding * 2f, dialog.padding * 2f);
        bg.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The way sign: a speech bubble a little above an exit, registered as <see cref="WaySignResource"/>.</summary>
    public static GameObject CreateWaySignTemplate() => CreateSpeechBubbleTemplate(WaySignResource, WaySignHeight);

    private static RectTransform LeftMiddle(string name, RectTransform parent, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }
}
