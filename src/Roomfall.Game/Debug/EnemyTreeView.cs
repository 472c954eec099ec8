using System.Numerics;
using System.Text;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Debug;

/// <summary>
/// A debug view of the current room's living enemies, switched on and off with <see cref="ToggleKey"/>:
/// over each enemy the labels of its running branch ("(no tree)" without one), and in the world its sight line to the player (green when no
/// obstacle is in between, red otherwise) and the path its agent follows. Lines are thin sprites from a
/// pool that grows to the most ever shown; labels are pinned texts, rewritten only when a branch changes.
/// The game scene carries it only with debug tools on.
/// </summary>
public sealed partial class EnemyTreeView : Component
{
    public const Key ToggleKey = Key.F12;
    public const float LineWidth = 0.06f;
    public const float LabelHeight = 1.6f;
    public const float LabelSize = 20f;

    /// <summary>The label of an enemy without a tree that runs.</summary>
    public const string NoTree = "(no tree)";

    public static readonly Color SightClear = new(0.3f, 1f, 0.4f, 0.8f);
    public static readonly Color SightBlocked = new(1f, 0.3f, 0.3f, 0.8f);
    public static readonly Color PathColor = new(1f, 0.85f, 0.2f, 0.85f);

    private readonly List<Character> _enemies = [];
    private readonly List<TreeTask> _branch = new(32);
    private readonly List<SpriteRenderer> _segments = [];
    private readonly List<Label> _labels = [];
    private readonly StringBuilder _text = new();
    private Sprite? _pixel;
    private Canvas? _canvas;
    private int _segmentsUsed;
    private int _labelsUsed;

    /// <summary>The object the current room's enemies hang under; the room lifecycle's unless a test sets one.</summary>
    public Func<GameObject?> EnemyHolder = static () => RoomManager.Instance?.enemiesTransform;

    /// <summary>Whether the view is drawn.</summary>
    public bool Shown { get; private set; }

    /// <summary>Line segments drawn this frame.</summary>
    public int SegmentsShown => _segmentsUsed;

    /// <summary>The label texts shown this frame, one per living enemy.</summary>
    public IEnumerable<string> LabelTexts => _labels.Take(_labelsUsed).Select(l => l.Text.Content);

    public void Toggle()
    {
        Shown = !Shown;
        if (!Shown)
        {
            Hide(0, 0);
        }
    }

    protected override void Update()
    {
        if (InputDevices.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
    }

    protected override void LateUpdate()
    {
        if (!Shown)
        {
            return;
        }

        _segmentsUsed = 0;
        _labelsUsed = 0;
        _enemies.Clear();
        if (EnemyHolder() is { } holder && IsAlive(holder))
        {
            holder.GetComponentsInChildren(_enemies);
        }

        var player = GameObject.FindWithTag(Tags.Player)?.Transform;
        foreach (var enemy in _enemies)
        {
            if (!enemy.IsActiveAndEnabled || enemy.Condition == CharacterCondition.Dead)
            {
                continue;
            }

            var from = enemy.Transform.Position;
            if (player is not null)
            {
                var to = player.Position;
                var blocked = Physics2D.Raycast(from, to - from, Vector2.Distance(from, to), WorldLayers.ObstaclesMask);
                Segment(from, to, blocked ? SightBlocked : SightClear);
            }

            DrawPath(enemy.GameObject);
            ShowBranch(enemy);
        }

        Hide(_segmentsUsed, _labelsUsed);
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null && IsAlive(_canvas))
        {
            Destroy(_canvas.GameObject);
        }
    }

    private void ShowBranch(Character enemy)
    {
        var tree = enemy.GetComponent<CharacterBehaviourTree>();
        if (tree is { Enabled: true })
        {
            tree.GetActiveTasks(_branch);
        }
        else
        {
            _branch.Clear();
        }

        var label = TakeLabel(enemy.Transform);
        if (label.SameBranch(_branch))
        {
            return;
        }

        label.Remember(_branch);
        if (_branch.Count == 0)
        {
            label.Text.Content = NoTree;
            return;
        }

        // The named composites on the way down on one line, then each running leaf on a line of its own:
        // unnamed sequences and selectors say little and would bury the rest.
        _text.Clear();
        foreach (var task in _branch)
        {
            if (task is not (ActionTask or ConditionalTask) && task.Label != task.TaskName)
            {
                _text.Append(_text.Length > 0 ? " > " : string.Empty).Append(task.Label);
            }
        }

        foreach (var task in _branch)
        {
            if (task is ActionTask or ConditionalTask)
            {
                _text.Append(_text.Length > 0 ? "\n" : string.Empty).Append(task.Label);
            }
        }

        label.Text.Content = _text.ToString();
    }

    private Label TakeLabel(Transform anchor)
    {
        if (_labelsUsed == _labels.Count)
        {
            _labels.Add(MakeLabel());
        }

        var label = _labels[_labelsUsed++];
        if (!ReferenceEquals(label.Follow.anchor, anchor))
        {
            label.Follow.anchor = anchor;
            label.Forget();
        }

        if (!label.Follow.GameObject.ActiveSelf)
        {
            label.Follow.GameObject.SetActive(true);
        }

        return label;
    }

    private Label MakeLabel()
    {
        _canvas ??= Canvas.Create("EnemyTreeViewCanvas", InterfaceStyle.WorldLabelOrder + 1);
        var pin = RectTransform.Create("Branch", _canvas.RectTransform);
        pin.AnchorMin = Vector2.Zero;
        pin.AnchorMax = Vector2.Zero;
        pin.Pivot = new Vector2(0.5f, 0f);
        pin.SizeDelta = Vector2.Zero;
        var follow = pin.GameObject.AddComponent<WorldAnchoredRect>();
        follow.worldOffset = new Vector2(0f, LabelHeight);
        var box = RectTransform.Create("Tasks", pin);
        box.AnchorMin = new Vector2(0.5f, 0f);
        box.AnchorMax = new Vector2(0.5f, 0f);
        box.Pivot = new Vector2(0.5f, 0f);
        box.SizeDelta = new Vector2(420f, 200f);
        var text = InterfaceStyle.AddText(box, LabelSize, TextAnchor.LowerCenter);
        return new Label(follow, text);
    }

    /// <summary>A thin line from <paramref name="a"/> to <paramref name="b"/> in world space.</summary>
    private void Segment(Vector2 a, Vector2 b, Color color)
    {
        var length = Vector2.Distance(a, b);
        if (length < 1e-4f)
        {
            return;
        }

        if (_segmentsUsed == _segments.Count)
        {
            _segments.Add(MakeSegment());
        }

        var segment = _segments[_segmentsUsed++];
        var d = b - a;
        segment.Transform.Position = (a + b) * 0.5f;
        segment.Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        segment.Transform.LocalScale = new Vector2(length, LineWidth);
        segment.Color = color;
        if (!segment.GameObject.ActiveSelf)
        {
            segment.GameObject.SetActive(true);
        }
    }

    private SpriteRenderer MakeSegment()
    {
        if (_pixel is null)
        {
            // One white art pixel stretched: a sprite of one world unit, centred.
            var texture = new Texture("debug.pixel", 1, 1);
            texture.SetPixel(0, 0, Color.White.ToRgba32());
            texture.MarkChanged();
            _pixel = Sprite.Create(texture, new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), "debug.pixel", pixelsPerUnit: 1f);
        }

        var go = new GameObject("EnemyTreeViewLine");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = _pixel;
        renderer.SortingLayerName = SortingLayers.Effects;
        renderer.SortingOrder = 100;
        return renderer;
    }

    private void Hide(int segmentsFrom, int labelsFrom)
    {
        for (var i = segmentsFrom; i < _segments.Count; i++)
        {
            if (_segments[i].GameObject.ActiveSelf)
            {
                _segments[i].GameObject.SetActive(false);
            }
        }

        for (var i = labelsFrom; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (label.Follow.GameObject.ActiveSelf)
            {
                label.Follow.GameObject.SetActive(false);
            }
        }

        _segmentsUsed = segmentsFrom;
        _labelsUsed = labelsFrom;
    }
}
