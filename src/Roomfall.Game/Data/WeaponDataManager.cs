namespace Roomfall.Game.Data;

/// <summary>Ammunition and prices of weapons by weapon ID. Re-reads the weapon table whenever a scene creates it.</summary>
public sealed class WeaponDataManager : TableManager<WeaponDataManager>
{
    /// <summary>Rounds of a weapon the table does not know.</summary>
    public const int DefaultAmmunition = 1;

    /// <summary>The weapons a run can start with, also the only ones a locked weapon button takes.</summary>
    public static readonly IReadOnlyList<string> StarterWeaponIds = ["M_1_1_W", "M_1_2_W", "M_1_3_W"];

    public List<WeapondataItem> WeaponDatas => WeapondataItemList.Items;

    /// <summary>The magazine of the first row with this ID; 1 when there is none.</summary>
    public static int 获取弹药数(string 武器ID) => Find(武器ID)?.弹匣 ?? DefaultAmmunition;

    /// <summary>The shop price of the first row with this ID; 0 when there is none.</summary>
    public static int 获取价格(string 武器ID) => Find(武器ID)?.价格 ?? 0;

    /// <summary>The first row whose weapon ID is exactly <paramref name="武器ID"/>, or null.</summary>
    public static WeapondataItem? Find(string? 武器ID)
    {
        foreach (var row in WeapondataItemList.Items)
        {
            if (string.Equals(row.武器ID, 武器ID, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    protected override void OnCreated() => WeapondataItemList.Read();
}
