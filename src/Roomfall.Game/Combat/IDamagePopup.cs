namespace Roomfall.Game.Combat;

/// <summary>The floating number of the "DamageCanvas" template.</summary>
public interface IDamagePopup
{
    void ShowDamage(int number);
}
