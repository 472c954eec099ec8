using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Hud;

/// <summary>
/// The first launch's hint: an arrow beside the player pointing to the nearest open exit of the room.
/// Shown only when the game runs for the first time; it goes for good once the player left the first room.
/// </summary>
public sealed class 箭头指示 : Component
{
    /// <summary>How far from the player's body the arrow stands.</summary>
    public const float Distance = 1.4f;

    public const float BodyHeight = 0.5f;

    public const float SearchInterval = 0.5f;

    private static readonly SceneLocal<箭头指示> _current = new("箭头指示.Current");

    private Transform? _player;
    private RoomExit? _target;
    private float _nextSearch;
    private int _firstRoom = -1;

    /// <summary>The scene's hint, shown or put away.</summary>
    public static 箭头指示? Current => _current.Value;

    /// <summary>The exit pointed at; none before the first room is built.</summary>
    public RoomExit? Target => _target;

    /// <summary>Puts the hint away for good.</summary>
    public void Hide() => GameObject.SetActive(false);

    protected override void Awake() => _current.Value = this;

    protected override void Start()
    {
        if (PlayerDataUtility.游戏开启次数 != 1)
        {
            Hide();
        }
    }

    protected override void LateUpdate()
    {
        var room = RoomManager.Instance?.CurrentRoomIndex ?? -1;
        if (_firstRoom < 0)
        {
            _firstRoom = room;
        }
        else if (room != _firstRoom)
        {
            Hide();
            return;
        }

        if (Time.GameTime >= _nextSearch)
        {
            _nextSearch = Time.GameTime + SearchInterval;
            _player = GameObject.FindWithTag(Tags.Player)?.Transform;
            _target = NearestOpenExit();
        }

        if (_player is null || !IsAlive(_player.GameObject) || _target is null || !IsAlive(_target))
        {
            Transform.Position = new Vector2(-10000f, -10000f);
            return;
        }

        var body = _player.Position + new Vector2(0f, BodyHeight);
        var toward = _target.Transform.Position - body;
        if (toward.LengthSquared() < 1e-6f)
        {
            return;
        }

        toward = Vector2.Normalize(toward);
        var bob = 0.12f * MathF.Sin(Time.GameTime * 6f);
        Transform.Position = body + (toward * (Distance + bob));
        Transform.Rotation = MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI);
    }

    private RoomExit? NearestOpenExit()
    {
        if (_player is null)
        {
            return null;
        }

        RoomExit? best = null;
        var bestDistance = float.MaxValue;
        foreach (var exit in GameObject.FindObjectsOfType<RoomExit>())
        {
            if (exit.已封 || !exit.IsActiveAndEnabled)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(exit.Transform.Position, _player.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = exit;
            }
        }

        return best;
    }
}
