using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Game.Audio;
using Roomfall.Game.Progress;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Items;

/// <summary>A potion: the player's first touch heals <see cref="healthHeal"/>, raised by the potion talent, and the potion goes.</summary>
public sealed class MyHealthItemPicker : Component, IContactHandler2D
{
    public int healthHeal = 10;

    public bool picked;

    /// <summary>What a potion of <paramref name="heal"/> restores with <paramref name="potionAdd"/> percent extra, truncated.</summary>
    public static int HealAmount(int heal, int potionAdd) => (int)((long)heal * (100 + potionAdd) / 100);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (picked)
        {
            return;
        }

        var character = other.GetComponentInParent<Character>();
        if (character is not { IsPlayer: true } || character.Condition == CharacterCondition.Dead)
        {
            return;
        }

        picked = true;
        GameSounds.Play(GameSounds.Potion);
        var heal = HealAmount(healthHeal, MyCharacterSkillData.PotionAdd);
        character.GetComponent<CharacterHealth>()?.GetHealth(heal, null);
        RunLedger.PotionTaken(heal);
        Destroy(GameObject);
    }
}
