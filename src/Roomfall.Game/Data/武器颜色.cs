using Roomfall.Engine.Maths;

namespace Roomfall.Game.Data;

/// <summary>The colour a weapon's name is drawn in, by the weapon's quality.</summary>
public static class 武器颜色
{
    public static readonly Color 白 = FromBytes(255, 255, 255);
    public static readonly Color 绿 = FromBytes(0, 255, 59);
    public static readonly Color 蓝 = FromBytes(0, 242, 250);
    public static readonly Color 紫 = FromBytes(162, 120, 255);
    public static readonly Color 橙 = FromBytes(255, 143, 24);
    public static readonly Color 红 = FromBytes(226, 29, 36);

    /// <summary>
    /// The quality colour of the first weapon row whose item ID is exactly <paramref name="武器ID"/>; white
    /// for an ID the table does not hold. Found by ID, not by the shown name, so every language colours it.
    /// </summary>
    public static Color 获取颜色(string? 武器ID)
    {
        foreach (var row in WeapondataItemList.Items)
        {
            if (string.Equals(row.武器ID, 武器ID, StringComparison.Ordinal))
            {
                return 获取颜色从颜色名(row.品质);
            }
        }

        return 白;
    }

    /// <summary>The colour of a quality name ("白色" … "红色"); white for any other text.</summary>
    public static Color 获取颜色从颜色名(string? 颜色名) => 颜色名 switch
    {
        "绿色" => 绿,
        "蓝色" => 蓝,
        "紫色" => 紫,
        "橙色" => 橙,
        "红色" => 红,
        _ => 白,
    };

    private static Color FromBytes(byte red, byte green, byte blue) => new(red / 255f, green / 255f, blue / 255f, 1f);
}
