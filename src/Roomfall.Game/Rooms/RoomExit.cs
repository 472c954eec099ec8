using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Game.Interface;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// One of a room's four exits, on the side marker named "*" + side. Labelled with the room number it
/// leads to (0 makes it inert), it carries a way sign once the room is cleared, and can be sealed for good.
/// </summary>
public sealed partial class RoomExit : Component
{
    public const string WaySignResource = "指路标示";

    /// <summary>Seconds a way sign's bubble stays up: for as long as the room exists.</summary>
    public const float WaySignSeconds = 9999f;

    private static readonly RuntimeValue<bool> _reportedNoSign = new("RoomExit: no way sign reported");

    private ExitDirection _exitDirection;
    private bool _已封;

    public GameObject? 指路标示;

    /// <summary>The room number this exit leads to, as labelled; 0 makes the exit inert.</summary>
    public int GoToRoomIndex = -1;

    /// <summary>The side, read from the object's name without its "*"; the last good reading when the name is not a side.</summary>
    public ExitDirection 方向
    {
        get
        {
            var side = Name.Replace("*", string.Empty, StringComparison.Ordinal);
            if (Enum.TryParse<ExitDirection>(side, ignoreCase: false, out var direction) && Enum.IsDefined(direction))
            {
                _exitDirection = direction;
            }
            else
            {
                Log.Error($"Room exit \"{Name}\" is not named after a side");
            }

            return _exitDirection;
        }
    }

    /// <summary>Walled up; sealing also removes the way sign.</summary>
    public bool 已封
    {
        get => _已封;
        set
        {
            _已封 = value;
            if (value && 指路标示 is not null)
            {
                Destroy(指路标示);
                指路标示 = null;
            }
        }
    }

    /// <summary>Creates the way sign above the exit with <paramref name="content"/>; nothing on a sealed exit or without the sign template.</summary>
    public void 设定指路标示(string content)
    {
        if (_已封)
        {
            return;
        }

        var template = ResourceStore.Load<GameObject>(WaySignResource);
        if (template is null)
        {
            if (!_reportedNoSign.Value)
            {
                _reportedNoSign.Value = true;
                Log.Warning($"No way-sign template at \"{WaySignResource}\"; exits show no way signs");
            }

            return;
        }

        if (指路标示 is not null)
        {
            Destroy(指路标示);
        }

        var sign = Instantiate(template, Transform.Position, 0f, Transform);
        指路标示 = sign;
        sign.GetComponentInChildren<ISpeechBubble>(includeInactive: true)?.ShowDialog(content, WaySignSeconds);
        sign.SetActive(true);
    }

    public void 显示指路标示() => ShowSign(true);

    public void 隐藏指路标示() => ShowSign(false);

    /// <summary>The player walked into the exit: on to the neighbouring room, unless the exit is sealed or inert.</summary>
    public void PlayerTouched()
    {
        if (_已封 || GoToRoomIndex == 0)
        {
            return;
        }

        if (LeavesFirstRoom)
        {
            AskDifficulty();
            return;
        }

        WorldManager.Instance?.PlayerEnterExit(方向, GoToRoomIndex);
    }

    private void ShowSign(bool visible)
    {
        if (_已封 || 指路标示 is null)
        {
            return;
        }

        指路标示.SetActive(visible);
    }
}
