using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Framework.Characters;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Debug;

/// <summary>
/// The enemy tuning panel, switched on and off with <see cref="ToggleKey"/>: one row from
/// <see cref="rowTemplate"/> per enemy of the current room, filled again when the room changes or its
/// enemies come and go. The game scene carries it only with debug tools on.
/// </summary>
public sealed class EnemyEditGrid : Component
{
    public const Key ToggleKey = Key.Alpha0;
    public const float RowHeight = 64f;

    public GameObject? rowTemplate;

    /// <summary>What is shown and hidden: the panel with its header.</summary>
    public GameObject? panel;

    /// <summary>Where the rows go, one under another.</summary>
    public RectTransform? content;

    /// <summary>The object the current room's enemies hang under; the room lifecycle's unless a test sets one.</summary>
    public Func<GameObject?> EnemyHolder = static () => RoomManager.Instance?.enemiesTransform;

    private readonly List<EnemyEditItem> _rows = [];
    private GameObject? _filledFrom;
    private int _filledCount = -1;

    public bool Shown { get; private set; }

    /// <summary>The rows shown, in order.</summary>
    public IReadOnlyList<EnemyEditItem> Rows => _rows;

    public void Toggle()
    {
        Shown = !Shown;
        panel?.SetActive(Shown);
        if (Shown)
        {
            Refill();
        }
    }

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        if (InputDevices.GetKeyDown(ToggleKey))
        {
            Toggle();
        }

        if (Shown && (!ReferenceEquals(EnemyHolder(), _filledFrom) || Count(_filledFrom) != _filledCount))
        {
            Refill();
        }
    }

    /// <summary>Makes the rows again from the current room's enemies.</summary>
    public void Refill()
    {
        foreach (var row in _rows)
        {
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }

        _rows.Clear();
        _filledFrom = EnemyHolder();
        _filledCount = Count(_filledFrom);
        if (rowTemplate is null || content is null || !IsAlive(_filledFrom))
        {
            return;
        }

        var holder = _filledFrom.Transform;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var enemy = holder.GetChild(i).GameObject;
            if (enemy.GetComponent<Character>() is null)
            {
                continue;
            }

            var row = Instantiate(rowTemplate, content.Transform).GetComponent<EnemyEditItem>()!;
            RectTransform.Of(row.GameObject).AnchoredPosition = new Vector2(0f, -RowHeight * _rows.Count);
            row.Fill(enemy);
            _rows.Add(row);
        }

        if (panel is not null)
        {
            RectTransform.Of(panel).SetSizeWithCurrentAnchors(RectAxis.Vertical, EnemyEditTemplates.PanelHeight(_rows.Count));
        }
    }

    private static int Count(GameObject? holder) => IsAlive(holder) ? holder.Transform.ChildCount : -1;
}
