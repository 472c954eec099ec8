using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    public const float BannerWidth = 1100f;
    public const float BannerHeight = 112f;
    public const float ToastWidth = 720f;

    /// <summary>The rising banner: a panel at the top centre, out of view above the edge until a message comes.</summary>
    public static GameObject CreateBannerTemplate()
    {
        var rect = RectTransform.CreateTemplate(nameof(MessageBoxUp));
        var hidden = BannerHeight + 48f;
        rect.Place(new Vector2(0.5f, 1f), new Vector2(BannerWidth, BannerHeight), new Vector2(0f, hidden));
        InterfaceStyle.AddSlicedImage(rect, InterfaceStyle.PanelSprite).RaycastTarget = false;
        var text = InterfaceStyle.AddText(Filled("Text", rect), InterfaceStyle.BodySize, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(36f, 36f, 12f, 12f);

        var banner = rect.GameObject.AddComponent<MessageBoxUp>();
        banner.messageText = text;
        banner.hidePosY = hidden;
        banner.showPosY = -24f;
        banner.speed = 900f;
        return rect.GameObject;
    }

    /// <summary>The modal hint: a dimmed screen with a panel, its text and one confirming button.</summary>
    public static GameObject CreateHintTemplate()
    {
        var root = ModalRoot(nameof(HintMessageBox));
        var panel = ModalPanel(root, 960f);
        var message = InterfaceStyle.AddText(Element("Text", panel, new Vector2(0.5f, 1f), new Vector2(864f, 0f)), InterfaceStyle.BodySize, TextAnchor.MiddleCenter);
        var button = CreateButton(panel, "Button", InterfaceStyle.ConfirmButtonSprite, new Vector2(380f, 104f));

        var hint = root.GameObject.AddComponent<HintMessageBox>();
        hint.showText = message;
        hint.button = button;
        hint.buttonText = button.GetComponentInChildren<Text>();
        return root.GameObject;
    }

    /// <summary>The message log: a framed, scrollable text at the left edge that fades in with new messages.</summary>
    public static GameObject CreateMessageLogTemplate()
    {
        var rect = RectTransform.CreateTemplate("MessageLog");
        rect.Place(new Vector2(0f, 0.5f), new Vector2(600f, 220f), new Vector2(24f, 60f));
        var frame = InterfaceStyle.AddSlicedImage(rect, InterfaceStyle.FrameSprite);
        frame.RaycastTarget = false;

        var viewport = Filled("Viewport", rect, 12f);
        viewport.OffsetMax = new Vector2(-40f, -12f);
        var background = viewport.GameObject.AddComponent<Image>();
        background.Color = InterfaceStyle.Night with { A = 0.85f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(-24f, 0f);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = InterfaceStyle.AddText(content, InterfaceStyle.SmallSize, TextAnchor.UpperLeft);

        var bar = Element("Scrollbar", rect, new Vector2(1f, 0.5f), new Vector2(20f, 196f), new Vector2(-14f, 0f));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Color = InterfaceStyle.Night;
        var area = Filled("SlidingArea", bar, 2f);
        var handle = Filled("Handle", area);
        handle.GameObject.AddComponent<Image>().Color = InterfaceStyle.MutedCream;
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = barImage;

        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalScrollbar = scrollbar;

        var log = rect.GameObject.AddComponent<MessageBox>();
        log.bg = background;
        log.text = text;
        log.scrollbar = scrollbar;
        log.scrollBarImage = barImage;
        log.SlidingArea = area.GameObject;
        return rect.GameObject;
    }

    /// <summary>The column the toasts settle into, at the upper right under the banner's height.</summary>
    public static GameObject CreateToastContainerTemplate()
    {
        var rect = RectTransform.CreateTemplate(MessageBoxV2.ContainerResource);
        rect.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(-(ToastWidth / 2f) - 24f, -200f));
        rect.GameObject.AddComponent<MessageTextContainer>().space = 88f;
        return rect.GameObject;
    }

    /// <summary>One toast: its text is child 0 of child 0, as the toast column expects.</summary>
    public static GameObject CreateToastTemplate()
    {
        var rect = RectTransform.CreateTemplate(MessageBoxV2.ToastResource);
        rect.SizeDelta = new Vector2(ToastWidth, 0f);
        rect.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        rect.GameObject.AddComponent<MessageTextAnimator>();

        var panel = RectTransform.Create("Panel", rect);
        panel.AnchorMin = new Vector2(0f, 1f);
        panel.AnchorMax = Vector2.One;
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.SizeDelta = Vector2.Zero;
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite).RaycastTarget = false;
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectPadding(28f, 28f, 16f, 16f);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        InterfaceStyle.AddText(RectTransform.Create("Text", panel), InterfaceStyle.SmallSize, TextAnchor.MiddleCenter);
        return rect.GameObject;
    }

    /// <summary>A canvas holding only the toast column, for scenes without a game canvas.</summary>
    public static GameObject CreateToastCanvasTemplate()
    {
        var canvas = CanvasTemplate(MessageBoxV2.CanvasResource, InterfaceStyle.MessageOrder);
        var column = CreateToastContainerTemplate();
        column.Transform.SetParent(canvas.GameObject.Transform, worldPositionStays: false);
        return canvas.GameObject;
    }

    /// <summary>
    /// A full-screen dimmed root that catches every press behind a modal dialog and, while open, holds the
    /// keyboard and pad focus among the dialog's buttons.
    /// </summary>
    internal static RectTransform ModalRoot(string name)
    {
        var root = RectTransform.CreateTemplate(name);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        root.GameObject.AddComponent<Modal>();
        return root;
    }

    /// <summary>A centred panel that grows with its content, laid out top to bottom.</summary>
    internal static RectTransform ModalPanel(RectTransform root, float width)
    {
        var panel = Element("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(width, 0f));
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectPadding.Uniform(48f);
        column.Spacing = 40f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return panel;
    }

    /// <summary>
    /// A nine-sliced button with a centred label (a template root without a parent) and the game's hover
    /// and focus look; its layout size is <paramref name="size"/>.
    /// </summary>
    internal static Button CreateButton(RectTransform? parent, string name, string sprite, Vector2 size)
    {
        var rect = parent is null ? RectTransform.CreateTemplate(name) : RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f, 0.5f), size);
        var image = InterfaceStyle.AddSlicedImage(rect, sprite);
        var layout = rect.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = size.X;
        layout.PreferredHeight = size.Y;
        layout.MinWidth = MathF.Min(size.X, 180f);
        var label = InterfaceStyle.AddText(Filled("Text", rect), InterfaceStyle.ButtonTextSize, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(20f, 20f, 8f, 12f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        InterfaceStyle.StyleButton(button);
        return button;
    }
}
