namespace Roomfall.Game.Hud;

/// <summary>
/// How the HUD writes a count: 9999 or more is unlimited ("∞"), 0 is nothing, else the decimal. Texts of
/// small counts are made once, so a changing counter allocates nothing while it stays under the cache.
/// </summary>
public static class HudCount
{
    public const int Unlimited = 9999;
    public const string UnlimitedText = "∞";

    private static readonly string[] _small = BuildSmall(1000);

    public static string Text(int count) => count switch
    {
        >= Unlimited => UnlimitedText,
        0 => string.Empty,
        > 0 when count < _small.Length => _small[count],
        _ => count.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The decimal of <paramref name="value"/>, from the cache when small.</summary>
    public static string Decimal(int value) => value >= 0 && value < _small.Length
        ? _small[value]
        : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildSmall(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
