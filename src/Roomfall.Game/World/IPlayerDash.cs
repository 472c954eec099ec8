namespace Roomfall.Game.World;

/// <summary>The player's dash ability, stopped on every room change so a dash never carries into the next room.</summary>
public interface IPlayerDash
{
    bool IsDashing { get; }

    void StopDash();
}
