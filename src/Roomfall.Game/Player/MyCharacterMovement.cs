using System.Numerics;
using Roomfall.Framework.Characters;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

/// <summary>
/// The player's walking: steered by the game's move action and the on-screen joystick (through the input
/// manager), at the stored speed plus 0.4 per level of the lightness talent.
/// </summary>
public sealed class MyCharacterMovement : CharacterMovement
{
    public const float SpeedPerLightness = 0.4f;

    protected override Vector2 PlayerMoveInput
    {
        get
        {
            var move = GameControls.Current.MoveVector + (MyInputManager.MyInstance?.PrimaryMovement ?? Vector2.Zero);
            return move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        }
    }

    public override float MovementSpeed
    {
        get => base.MovementSpeed + (SpeedPerLightness * MyCharacterSkillData.轻盈);
        set => base.MovementSpeed = value;
    }
}
