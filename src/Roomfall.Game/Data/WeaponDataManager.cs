using Roomfall.Engine.Core;

namespace Roomfall.Game.Data;

/// <summary>Ammunition and prices of weapons by weapon ID. Re-reads the weapon table whenever a scene creates it.</summary>
public sealed class WeaponDataManager : Component
{
    /// <summary>Rounds of a weapon the table does not know.</summary>
    public const int DefaultAmmunition = 1;

    /// <summary>The weapons a run can start with, also the only ones a locked weapon button takes.</summary>
    public static readonly IReadOnlyList<string> StarterWeaponIds = ["M_1_1_W", "M_1_2_W", "M_1_3_W"];

    private static WeaponDataManager? _instance;

    /// <summary>The manager of the current scene; a detached one before any scene made its own.</summary>
    public static WeaponDataManager Instance
    {
        get => _instance ??= new WeaponDataManager();
        private set => _instance = value;
    }

    public List<WeapondataItem> WeaponDatas => WeapondataItemList.Items;

    /// <summary>The magazine of the first row with this ID; 1 when there is none.</summary>
    public int 获取弹药数(string 武器ID) => Find(武器ID)?.弹匣 ?? DefaultAmmunition;

    /// <summary>The shop price of the first row with this ID; 0 when there is none.</summary>
    public int 获取价格(string 武器ID) => Find(武器ID)?.价格 ?? 0;

    /// <summary>The first row whose weapon ID is exactly <paramref name="武器ID"/>, or null.</summary>
    public WeapondataItem? Find(string? 武器ID)
    {
        foreach (var row in WeaponDatas)
        {
            if (string.Equals(row.武器ID, 武器ID, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        WeapondataItemList.Read();
    }
}
