namespace Roomfall.Game.Data;

/// <summary>
/// Language-table keys the game asks for through constants rather than literals. Keys that come from
/// the tables themselves (talent names, item IDs, achievement titles) are not repeated here.
/// </summary>
public static class TextKeys
{
    // Awards
    public const string 菜单奖励待领取 = "菜单奖励待领取";
    public const string 奖励领取检测消息 = "奖励领取检测消息";
    public const string 奖励领取检测确定 = "奖励领取检测确定";
    public const string 奖励领取检测取消 = "奖励领取检测取消";
    public const string 第一次杀死小怪兽成就提示 = "第一次杀死小怪兽成就提示";
    public const string 满级天赋成就提示 = "满级天赋成就提示";

    // Talent page
    public const string 天赋树当前 = "天赋树当前";
    public const string 天赋树升级后 = "天赋树升级后";
    public const string 未解锁 = "未解锁";
    public const string 升级 = "升级";
    public const string 等级已满 = "等级已满";
    public const string 满级 = "满级";
    public const string 没有足够的金币 = "没有足够的金币";
    public const string 获得100金币 = "获得100金币";
    public const string 广告未播放完成 = "广告未播放完成";

    /// <summary>The label of each talent's value on the talent page, by talent number 0 to 9.</summary>
    public static readonly IReadOnlyList<string> TalentLabels =
        ["生命值", "血瓶加成", "击杀吸收", "爆率提升", "掉落增加", "伤害增加", "移速增加", "伤害减免", "射程增加", "冷却减少"];
}
