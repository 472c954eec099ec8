using Roomfall.Engine.UI;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>
/// The controls page: one row per action with the keys and mouse buttons and the pad controls bound to
/// it; pressing either shows "press a key" and takes the next control pressed as the new binding (saved,
/// or refused with a message when another action holds it); a button puts every binding back. The host
/// gives the page its modal and its place.
/// </summary>
public static class ControlsPage
{
    public const string Name = "ControlsPage";

    /// <summary>The text key of the page's tab in the pause menu.</summary>
    public const string TabKey = "按键";

    public const string 动作 = "动作";
    public const string 键盘和鼠标 = "键盘和鼠标";
    public const string 手柄 = "手柄";
    public const string 恢复默认 = "恢复默认";

    private const float ActionWidth = 420f;
    private const float SlotWidth = 560f;
    private const float RowHeight = 38f;

    /// <summary>The language key naming each action.</summary>
    public static readonly IReadOnlyDictionary<string, string> ActionKeys = new Dictionary<string, string>
    {
        [GameActions.MoveLeft] = "向左移动",
        [GameActions.MoveRight] = "向右移动",
        [GameActions.MoveDown] = "向下移动",
        [GameActions.MoveUp] = "向上移动",
        [GameActions.Fire1] = "武器一",
        [GameActions.Fire2] = "武器二",
        [GameActions.Skill] = "护甲技能",
        [GameActions.Pick] = "拾取",
        [GameActions.ThirdShoot] = "火墙",
        [GameActions.Cannon] = "炮击",
        [GameActions.Pause] = "暂停",
        [GameActions.Map] = "地图",
        [GameActions.Log] = "消息记录",
    };

    /// <summary>Builds the page filling <paramref name="parent"/> over the current runtime's controls.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var controls = GameControls.Current;
        var page = RectTransform.Create(Name, parent);
        page.Stretch(24f, 24f, 16f, 16f);

        // Asleep while it is built, so its components wake with their fields set.
        page.GameObject.SetActive(false);
        var column = MenuWidgets.Column("Rows", page, spacing: 4f);
        column.Stretch();
        var list = page.GameObject.AddComponent<ControlsList>();
        list.controls = controls;

        var header = MenuWidgets.Row("Header", column, 44f);
        MenuWidgets.Label(header, 动作, ActionWidth, InterfaceStyle.SmallSize).Color = InterfaceStyle.MutedCream;
        MenuWidgets.Label(header, 键盘和鼠标, SlotWidth, InterfaceStyle.SmallSize, TextAnchor.MiddleCenter).Color = InterfaceStyle.MutedCream;
        MenuWidgets.Label(header, 手柄, SlotWidth, InterfaceStyle.SmallSize, TextAnchor.MiddleCenter).Color = InterfaceStyle.MutedCream;

        foreach (var action in controls.Actions)
        {
            var row = MenuWidgets.Row(action.Name, column, RowHeight);
            MenuWidgets.Label(row, ActionKeys.GetValueOrDefault(action.Name, action.Name), ActionWidth, 30f);
            list.rows.Add(new ControlsRow(action.Name, Slot(row, "Keyboard", list, action.Name, BindingSlot.Keyboard), Slot(row, "Pad", list, action.Name, BindingSlot.Pad)));
        }

        var footer = MenuWidgets.Row("Footer", column, MenuWidgets.RowHeight);
        list.message = MenuWidgets.Plain(footer, "Message", ActionWidth + SlotWidth + 16f, 30f);
        list.message.Color = InterfaceStyle.Gold;
        var reset = MenuWidgets.Button(footer, "Reset", 恢复默认, SlotWidth - 16f, size: 30f);
        reset.Click.AddListener(list.ResetToDefaults);
        list.resetButton = reset;
        page.GameObject.SetActive(true);
        return page;
    }

    private static Button Slot(RectTransform row, string name, ControlsList list, string action, BindingSlot slot)
    {
        var button = GameInterfaceFactory.CreateButton(row, name, InterfaceStyle.ButtonSprite, new System.Numerics.Vector2(SlotWidth, RowHeight));
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.FontSize = 28f;
            label.RectTransform.Stretch(12f, 12f, 2f, 6f);
        }

        button.Click.AddListener(() => list.BeginCapture(action, slot, button));
        return button;
    }
}
