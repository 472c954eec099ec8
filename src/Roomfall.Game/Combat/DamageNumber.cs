using System.Globalization;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>The floating number of one hit, on the "DamageCanvas" template.</summary>
public sealed class DamageNumber : FloatingPopup, IDamagePopup
{
    /// <summary>The number's text, found among the template's children when the popup is created.</summary>
    public Text? damageText;

    /// <summary>Shows <paramref name="number"/> in decimals (a hit of 0 shows "0").</summary>
    public void ShowDamage(int number) => SetText(number.ToString(CultureInfo.InvariantCulture));

    protected override void Awake()
    {
        base.Awake();
        damageText = MainText;
    }
}
