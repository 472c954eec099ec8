using System.Globalization;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>The floating number of one hit, on the "DamageCanvas" template.</summary>
public sealed class DamageNumber : FloatingPopup, IDamagePopup
{
    /// <summary>The number's text, found among the template's children when the popup is created.</summary>
    public Text? damageText;

    private const int KeptNumbers = 1000;

    private static readonly string?[] _numbers = new string?[KeptNumbers];

    /// <summary>Shows <paramref name="number"/> in decimals (a hit of 0 shows "0").</summary>
    public void ShowDamage(int number) => SetText(Decimal(number));

    // A fight shows the same few numbers over and over: their texts are made once.
    private static string Decimal(int number) =>
        number is >= 0 and < KeptNumbers
            ? _numbers[number] ??= number.ToString(CultureInfo.InvariantCulture)
            : number.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        damageText = MainText;
    }
}
