using Roomfall.Framework.Characters;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

/// <summary>The player's walking: the stored speed plus 0.4 per level of the lightness talent.</summary>
public sealed class MyCharacterMovement : CharacterMovement
{
    public const float SpeedPerLightness = 0.4f;

    public override float MovementSpeed
    {
        get => base.MovementSpeed + (SpeedPerLightness * MyCharacterSkillData.轻盈);
        set => base.MovementSpeed = value;
    }
}
