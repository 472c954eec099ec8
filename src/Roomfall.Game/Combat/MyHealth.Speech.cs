using Roomfall.Engine.Core;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Combat;

public sealed partial class MyHealth
{
    /// <summary>At or below this share of its health an ordinary character's hurt lines turn to hard-hurt ones.</summary>
    public const float HardHurtShare = 0.5f;

    /// <summary>A boss holds out longer before it sounds hard hurt.</summary>
    public const float BossHardHurtShare = 0.2f;

    private MyCharacterDialog? _myCharacterDialog;

    /// <summary>The speech component on this object, looked up again while none is cached.</summary>
    public MyCharacterDialog? CharacterDialog
    {
        get
        {
            if (!IsAlive(_myCharacterDialog))
            {
                _myCharacterDialog = GetComponent<MyCharacterDialog>();
            }

            return _myCharacterDialog;
        }
    }

    /// <summary>
    /// What a hit makes the character say: a dying line at 0, else a hurt or hard-hurt line by the health
    /// left; a killing shot also makes its shooter gloat.
    /// </summary>
    public void 显示语句(GameObject? instigator)
    {
        if (CharacterDialog is not { } dialog)
        {
            return;
        }

        if (CurrentHealth < 1)
        {
            dialog.ShowDialog(DialogType.Die);
        }
        else
        {
            var share = (float)CurrentHealth / MaximumHealth;
            var threshold = Name.Contains("Boss", StringComparison.Ordinal) ? BossHardHurtShare : HardHurtShare;
            dialog.ShowDialog(share > threshold ? DialogType.Hurt : DialogType.HardHurt);
        }

        if (CurrentHealth < 1 && instigator is not null && IsAlive(instigator)
            && instigator.GetComponent<IShot>()?.Owner is { } owner && IsAlive(owner)
            && owner.GetComponent<MyCharacterDialog>() is { } killer)
        {
            killer.ShowDialog(DialogType.KillPlayer);
        }
    }
}
