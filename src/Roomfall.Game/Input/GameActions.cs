/*
 * Fixes the exact strings that controls rows, action lookups and saved preference keys share;
 * changing a value orphans the player's saved bindings for that action and makes a controls file
 * using the old name fail.
 */
namespace Roomfall.Game.Input;

/// <summary>The names of the game's actions, as the controls table lists them.</summary>
public static class GameActions
{
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string MoveDown = "MoveDown";
    public const string MoveUp = "MoveUp";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Skill = "Skill";
    public const string ThirdShoot = "ThirdShoot";
    public const string Pick = "Pick";
    public const string Cannon = "Cannon";
    public const string Pause = "Pause";
    public const string Map = "Map";
    public const string Log = "Log";
}
