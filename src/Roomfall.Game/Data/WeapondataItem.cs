namespace Roomfall.Game.Data;

/// <summary>One row of the weapon table ("JsonData/WeaponData"); texts absent from the file read as empty.</summary>
public sealed class WeapondataItem
{
    public string 武器ID = string.Empty;
    public string 武器名 = string.Empty;
    public string 品质 = string.Empty;
    public int 弹匣;
    public int 价格;
}
