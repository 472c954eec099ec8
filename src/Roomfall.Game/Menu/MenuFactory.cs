using System.Numerics;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Layout;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Menu;

/// <summary>
/// Builds the pause menu of the game scene: a dimmed screen holding the input, a panel with one tab per
/// page and a button back to the game, the pages of <see cref="MenuPages"/> under it, and the reward
/// dialog. Sizes are canvas pixels of the 1920×1080 reference.
/// </summary>
public static partial class MenuFactory
{
    /// <summary>Over the heads-up display and the room map, under the dialogs the menu's pages open.</summary>
    public const int MenuOrder = InterfaceStyle.ModalOrder - 10;

    /// <summary>The reward dialog covers the menu and the message log.</summary>
    public const int RewardOrder = InterfaceStyle.ModalOrder + 5;

    public const string ResumeKey = "继续游戏";

    public static readonly Vector2 PanelSize = new(1840f, 960f);
    public static readonly Vector2 TabSize = new(340f, 100f);
    public static readonly Vector2 ResumeSize = new(240f, 100f);
    public const float TabSpacing = 16f;
    public const float Inset = 48f;
    public const float HeaderHeight = 150f;

    /// <summary>The page area's size: the panel inside its border, under the tabs.</summary>
    public static Vector2 PageSize => new(PanelSize.X - (2f * Inset), PanelSize.Y - HeaderHeight - (2f * Inset));

    /// <summary>Builds the menu with <paramref name="pages"/> (the game's pages when not given) and its opener.</summary>
    public static MyMenu Build(IReadOnlyList<MenuPage>? pages = null, RoomMapView? roomMap = null)
    {
        pages ??= MenuPages.All;
        GameInterfaceFactory.EnsureEventSystem();
        var canvas = Canvas.Create("MenuCanvas", MenuOrder);
        canvas.PixelPerfect = true;
        var root = RectTransform.Create(nameof(MyMenu), canvas.RectTransform);

        // Built switched off, so no page wakes before the menu first opens.
        root.GameObject.SetActive(false);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        var modal = root.GameObject.AddComponent<Modal>();

        var panel = GameInterfaceFactory.Element("Panel", root, new Vector2(0.5f, 0.5f), PanelSize);
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite);
        // The tabs share the header left of the resume button, as wide as they may be up to their own size.
        var rowWidth = PanelSize.X - (2f * Inset) - ResumeSize.X - TabSpacing;
        var tabSize = new Vector2(MathF.Min(TabSize.X, (rowWidth - (TabSpacing * (pages.Count - 1))) / Math.Max(1, pages.Count)), TabSize.Y);
        var tabs = GameInterfaceFactory.Element("Tabs", panel, new Vector2(0f, 1f), new Vector2(rowWidth, TabSize.Y));
        tabs.Pivot = new Vector2(0f, 1f);
        tabs.AnchoredPosition = new Vector2(Inset, -Inset);
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = TabSpacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        var area = GameInterfaceFactory.Element("Pages", panel, new Vector2(0.5f, 0f), PageSize, new Vector2(0f, Inset));
        area.Pivot = new Vector2(0.5f, 0f);
        area.AnchoredPosition = new Vector2(0f, Inset);

        var menu = root.GameObject.AddComponent<MyMenu>();
        menu.sounds = root.GameObject.AddComponent<AudioSource>();
        root.GameObject.AddComponent<音效音量>();
        for (var i = 0; i < pages.Count; i++)
        {
            var tab = GameInterfaceFactory.CreateButton(tabs, "Tab" + i, InterfaceStyle.ButtonSprite, tabSize);
            var label = tab.GetComponentInChildren<Text>(includeInactive: true)!;
            _ = label.Translated(pages[i].TabKey);
            label.FontSize = tabSize.X < TabSize.X ? InterfaceStyle.SmallSize : InterfaceStyle.BodySize;
            var index = i;
            tab.Click.AddListener(() => menu.OnClickButtonIndex(index));
            menu.buttons.Add(tab);

            var page = pages[i].Build(area);
            page.GameObject.SetActive(false);
            menu.UIParts.Add(page.GameObject);
        }

        var resume = GameInterfaceFactory.CreateButton(panel, "Resume", InterfaceStyle.ConfirmButtonSprite, ResumeSize);
        resume.RectTransform.Place(new Vector2(1f, 1f), ResumeSize, new Vector2(-Inset, -Inset));
        var resumeLabel = resume.GetComponentInChildren<Text>(includeInactive: true)!;
        _ = resumeLabel.Translated(ResumeKey);
        resumeLabel.FontSize = InterfaceStyle.SmallSize;
        resume.Click.AddListener(menu.Close);
        modal.CancelTarget = resume;
        modal.DefaultSelected = menu.buttons.Count > 0 ? menu.buttons[0] : resume;
        MyMenu.Publish(menu);

        var toggle = new GameObject(nameof(MenuToggle)).AddComponent<MenuToggle>();
        toggle.menu = menu;
        toggle.roomMap = roomMap;
        BuildRewardDialog();
        return menu;
    }

    /// <summary>Gives every spawn room template an award reminder around its chest stand, once.</summary>
    public static void FurnishAwardReminders(RoomManager rooms)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        var markers = new List<RoomPropMarker>();
        foreach (var template in rooms.roomSpawnTemplates)
        {
            markers.Clear();
            template.GetComponentsInChildren(markers, includeInactive: true);
            foreach (var marker in markers)
            {
                if (marker.kind != RoomPropMarker.Chest || marker.Transform.Find(nameof(奖励检测)) is not null)
                {
                    continue;
                }

                var reminder = GameObject.CreateTemplate(nameof(奖励检测));
                reminder.Transform.SetParent(marker.Transform, worldPositionStays: false);
                var area = reminder.AddComponent<CircleCollider2D>();
                area.IsTrigger = true;
                area.Radius = ReminderRadius;
                reminder.AddComponent<奖励检测>();
            }
        }
    }

    /// <summary>World units around the spawn room's chest stand within which the reminder asks.</summary>
    public const float ReminderRadius = 2f;
}
