using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Debug;

/// <summary>
/// The debug keys: F1 to F4 start levels 1 to 4, P enters the level's portal room, F5 hurts the room's
/// enemies, F6 slays them (drops and all), F7 removes them without any death processing, F8 restarts
/// from the loading scene, F9 puts the next weapon of the weapon table into the second slot, F10 the
/// next armor into the armor slot, Backspace freezes them; 9 freezes the player (a <see cref="TryState"/>
/// put on it); 7 shows or hides the log overlay. The game scene carries them only when debug tools are on (--debug).
/// </summary>
public sealed class DebugKeys : Component
{
    public const int HurtDamage = 25;
    public const Key PortalRoomKey = Key.P;
    public const float FreezeSeconds = 5f;
    public const Key FreezePlayerKey = Key.Alpha9;
    public const Key LogOverlayKey = Key.Alpha7;

    /// <summary>The log overlay's group, shown and hidden by <see cref="LogOverlayKey"/>.</summary>
    public CanvasGroup? logOverlay;

    private TryState? _playerTry;

    protected override void Update()
    {
        if (!IsAlive(_playerTry) && GameObject.FindWithTag(Tags.Player) is { } player)
        {
            _playerTry = player.GetComponent<TryState>() ?? player.AddComponent<TryState>();
            _playerTry.key = FreezePlayerKey;
        }

        for (var level = 1; level <= 4; level++)
        {
            if (InputDevices.GetKeyDown(Key.F1 + (level - 1)))
            {
                GMTool.ToLevel(level);
            }
        }

        if (InputDevices.GetKeyDown(PortalRoomKey))
        {
            _ = GMTool.ToPortalRoom();
        }

        if (InputDevices.GetKeyDown(Key.F5))
        {
            GMTool.HurtAll(HurtDamage);
        }

        if (InputDevices.GetKeyDown(Key.F6))
        {
            GMTool.SlayAll();
        }

        if (InputDevices.GetKeyDown(Key.F7))
        {
            GMTool.KillAll();
        }

        if (InputDevices.GetKeyDown(Key.F8))
        {
            GMTool.Restart();
        }

        if (InputDevices.GetKeyDown(Key.Backspace))
        {
            GMTool.FreezeAll(FreezeSeconds);
        }

        if (InputDevices.GetKeyDown(Key.F9))
        {
            _ = GMTool.NextWeapon();
        }

        if (InputDevices.GetKeyDown(Key.F10))
        {
            _ = GMTool.NextArmor();
        }

        if (InputDevices.GetKeyDown(LogOverlayKey) && logOverlay is not null)
        {
            logOverlay.Alpha = logOverlay.Alpha > 0f ? 0f : 1f;
        }
    }
}
