/*
 * Lays out the tuning panel in code, with one column table giving the widths for both the header
 * and the rows. Build makes the canvas, panel, header and row holder, then hands them to an
 * EnemyEditGrid together with the template from Row. The grid copies that template once per enemy
 * and sets each copy's position, so the template holds only the cells and their controls. Row
 * walks the columns from left to right, and the small builders below it fill single cells.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Debug;

/// <summary>Builds the enemy tuning panel: a canvas over the HUD with a header and the row template of <see cref="EnemyEditGrid"/>.</summary>
public static class EnemyEditTemplates
{
    public const int CanvasOrder = InterfaceStyle.HudOrder + 10;
    public const float TextSize = 24f;
    public const float FieldWidth = 116f;
    /// <summary>
    /// Room kept free at each end of a field for its button; the button itself is 2 units narrower,
    /// which leaves a gap to the value.
    /// </summary>
    public const float StepWidth = 32f;

    private static readonly Color _background = new(0.063f, 0.047f, 0.094f, 0.82f);
    private static readonly Color _cell = new(0.231f, 0.196f, 0.314f);

    /// <summary>
    /// Header and rows both take their widths from here, so a changed width moves both. A new,
    /// removed or moved column needs the same change in the order of the Next calls in Row. The two
    /// empty titles stand over the image and the change button.
    /// </summary>
    private static readonly (string Title, float Width)[] _columns =
    [
        ("#", 40f), ("", 56f), ("enemy", 150f), ("speed", FieldWidth), ("touch", FieldWidth), ("push", FieldWidth), ("max hp", FieldWidth),
        ("immune", 90f), ("weapon", 170f), ("", 100f), ("chase", FieldWidth), ("wind-up", FieldWidth), ("recover", FieldWidth),
        ("cool", FieldWidth), ("shots", FieldWidth),
    ];

    /// <summary>
    /// Summed from the table at each read: 40 + 56 + 150 + 4 * 116 + 90 + 170 + 100 + 5 * 116 =
    /// 1650.
    /// </summary>
    public static float RowWidth => _columns.Sum(c => c.Width);

    /// <summary>The panel's height around <paramref name="rows"/> rows under the header.</summary>
    public static float PanelHeight(int rows) => 60f + (Math.Max(rows, 1) * EnemyEditGrid.RowHeight);

    /// <summary>A live panel, hidden until its key is pressed.</summary>
    public static EnemyEditGrid Build()
    {
        var canvas = Canvas.Create("EnemyEditCanvas", CanvasOrder);
        canvas.PixelPerfect = true;
        var panel = RectTransform.Create("Panel", canvas.RectTransform);
        // The extra 24 leaves 12 units at each side of the rows. PanelHeight(0) counts as one row,
        // 60 + 64 = 124, and Refill sets the height again from the real number of rows.
        panel.Place(new Vector2(0.5f, 1f), new Vector2(RowWidth + 24f, PanelHeight(0)), new Vector2(0f, -200f));
        panel.GameObject.AddComponent<Image>().Color = _background;

        var header = RectTransform.Create("Header", panel);
        header.Place(new Vector2(0f, 1f), new Vector2(RowWidth, 40f), new Vector2(12f, -8f));
        var x = 0f;
        foreach (var (title, width) in _columns)
        {
            var cell = RectTransform.Create(title, header);
            cell.Place(new Vector2(0f, 0.5f), new Vector2(width, 40f), new Vector2(x, 0f));
            InterfaceStyle.AddText(cell, TextSize, TextAnchor.MiddleCenter, title).Color = InterfaceStyle.Gold;
            x += width;
        }

        var content = RectTransform.Create("Rows", panel);
        // Rows start at 52: the header's top gap of 8, its height of 40 and 4 more below it. Of
        // the 60 that PanelHeight adds, 8 are then left under the last row.
        content.Place(new Vector2(0f, 1f), new Vector2(RowWidth, 460f), new Vector2(12f, -52f));

        // The grid sits on the canvas and not on the panel it hides, so its object stays active
        // and can still see the key that shows the panel.
        var grid = canvas.GameObject.AddComponent<EnemyEditGrid>();
        grid.panel = panel.GameObject;
        grid.content = content;
        grid.rowTemplate = Row();
        // Hidden here as well, because the grid gets its panel only after AddComponent and its
        // Awake may have found none.
        panel.GameObject.SetActive(false);
        return grid;
    }

    /// <summary>One row: number, image, name, four fields, the immunity toggle, the weapon and its change button, five tuning fields.</summary>
    public static GameObject Row()
    {
        var row = RectTransform.CreateTemplate(nameof(EnemyEditItem));
        row.Place(new Vector2(0f, 1f), new Vector2(RowWidth, EnemyEditGrid.RowHeight));
        // EnemyEditItem's Awake listens only to controls that are set when it runs, so one left
        // out below would show in the row but change nothing.
        var item = row.GameObject.AddComponent<EnemyEditItem>();
        var x = 0f;
        // Each call takes the next column: x is the left edge of the cell to make and then moves
        // on by the full width. The cell is 4 narrower and starts 2 further in, so neighbours do
        // not touch.
        RectTransform Next(string name)
        {
            var width = _columns[ColumnOf(x)].Width;
            var cell = RectTransform.Create(name, row);
            cell.Place(new Vector2(0f, 0.5f), new Vector2(width - 4f, EnemyEditGrid.RowHeight - 8f), new Vector2(x + 2f, 0f));
            x += width;
            return cell;
        }

        var number = Next("Index");
        // The index component reads the place of its own parent, so it must sit on a cell directly
        // under the row.
        number.GameObject.AddComponent<EnemyEditIndex>().text = InterfaceStyle.AddText(number, TextSize, TextAnchor.MiddleCenter);
        item.enemyImage = Next("Image").GameObject.AddComponent<Image>();
        item.enemyName = InterfaceStyle.AddText(Next("Name"), TextSize, TextAnchor.MiddleLeft);
        item.walkSpeed = Field(Next("Speed"), 0.5f, whole: false);
        item.contactDamage = Field(Next("Touch"), 1f, whole: true);
        item.contactForce = Field(Next("Push"), 1f, whole: false);
        // The minimum of 1 agrees with SetMaximumHealth, which raises anything lower to 1. Fields
        // marked whole are those whose value the item casts to int.
        item.maxHealth = Field(Next("MaxHealth"), 10f, whole: true, minimum: 1f);
        item.forceImmunity = ImmunityToggle(Next("Immune"));
        item.weaponPath = InterfaceStyle.AddText(Next("Weapon"), TextSize, TextAnchor.MiddleLeft);
        item.changeWeapon = ChangeButton(Next("Change"));
        item.chaseDistance = Field(Next("Chase"), 0.5f, whole: false);
        item.beforeUseTime = Field(Next("BeforeUse"), 0.1f, whole: false);
        item.afterUseTime = Field(Next("AfterUse"), 0.1f, whole: false);
        item.coolDownTime = Field(Next("CoolDown"), 0.1f, whole: false);
        item.shootTimesContinue = Field(Next("Shots"), 1f, whole: true, minimum: 1f);
        return row.GameObject;
    }

    /// <summary>
    /// Finds the column whose left edge is x. With x = 96 the edges tried are 0, 40 and 96, which
    /// gives column 2. It fits edges only: an x inside a column gives the next one.
    /// </summary>
    private static int ColumnOf(float x)
    {
        var at = 0f;
        for (var i = 0; i < _columns.Length; i++)
        {
            // The small margin absorbs rounding in the summed widths.
            if (x <= at + 0.01f)
            {
                return i;
            }

            at += _columns[i].Width;
        }

        // An x beyond the last left edge gets the last column, so the index stays within the
        // table.
        return _columns.Length - 1;
    }

    private static EnemyEditField Field(RectTransform cell, float step, bool whole, float minimum = 0f)
    {
        var field = cell.GameObject.AddComponent<EnemyEditField>();
        field.step = step;
        field.whole = whole;
        field.minimum = minimum;
        field.minus = StepButton(cell, "Minus", "-", new Vector2(0f, 0.5f));
        field.plus = StepButton(cell, "Plus", "+", new Vector2(1f, 0.5f));
        var value = RectTransform.Create("Value", cell);
        // Keeps the number clear of both buttons: a cell of 116 - 4 = 112 leaves 112 - 2 * 32 = 48
        // for it.
        value.Stretch(StepWidth, StepWidth, 0f, 0f);
        field.valueText = InterfaceStyle.AddText(value, TextSize, TextAnchor.MiddleCenter);
        return field;
    }

    private static Button StepButton(RectTransform cell, string name, string label, Vector2 anchor)
    {
        var rect = RectTransform.Create(name, cell);
        rect.Place(anchor, new Vector2(StepWidth - 2f, 40f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = _cell;
        InterfaceStyle.AddText(GameInterfaceFactory.Filled("Text", rect), TextSize, TextAnchor.MiddleCenter, label);
        var button = rect.GameObject.AddComponent<Button>();
        // The button tints this image to show its state, so the image must be on the button before
        // it is linked.
        button.TargetGraphic = image;
        button.Colors = InterfaceStyle.ButtonColors;
        return button;
    }

    private static Toggle ImmunityToggle(RectTransform cell)
    {
        var box = RectTransform.Create("Box", cell);
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(36f, 36f));
        var image = box.GameObject.AddComponent<Image>();
        image.Color = _cell;
        var check = RectTransform.Create("Check", box);
        check.Stretch(8f, 8f, 8f, 8f);
        var mark = check.GameObject.AddComponent<Image>();
        mark.Color = InterfaceStyle.Gold;
        // The mark lies over the box, so it lets the pointer through to the toggle underneath.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        // The toggle shows this mark only while it is on.
        toggle.Graphic = mark;
        toggle.Colors = InterfaceStyle.ButtonColors;
        return toggle;
    }

    private static Button ChangeButton(RectTransform cell)
    {
        // The whole cell is the button, so when ShowWeapon hides it for an enemy without weapons,
        // its background and text go too.
        var image = cell.GameObject.AddComponent<Image>();
        image.Color = _cell;
        InterfaceStyle.AddText(GameInterfaceFactory.Filled("Text", cell), TextSize, TextAnchor.MiddleCenter, "next");
        var button = cell.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = InterfaceStyle.ButtonColors;
        return button;
    }
}
