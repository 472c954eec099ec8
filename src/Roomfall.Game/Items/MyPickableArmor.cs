using Roomfall.Engine.Core;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>
/// An armor lying in the room. While the player stands on it the armor button becomes a pick button that
/// takes it into "ArmorInventory". The first pick of each armor ever shows what its skill does.
/// </summary>
public sealed class MyPickableArmor : MyPickableEquipment
{
    public const string OkKey = "道具提示确定";

    private IArmorPickButton? _button;

    public ItemInventory? ArmorInventory => ItemInventory.Find(InventoryArmor.InventoryName);

    protected override bool IsWeapon => false;

    public override void Pick(GameObject picker)
    {
        if (HasBeenPicked)
        {
            return;
        }

        ShowFirstPickHint(GetComponent<MyItemPicker>()?.ItemID ?? string.Empty);
        base.Pick(picker);
    }

    /// <summary>The description of the armor's skill, the first time it is ever picked.</summary>
    public static void ShowFirstPickHint(string itemID)
    {
        string description;
        switch (itemID)
        {
            case MyCharacterArmor.TimeNecklaceId when !PlayerDataUtility.提示时间项链:
                description = "时间项链描述";
                PlayerDataUtility.提示时间项链 = true;
                break;
            case MyCharacterArmor.ShieldId when !PlayerDataUtility.提示圣光盾:
                description = "圣光盾描述";
                PlayerDataUtility.提示圣光盾 = true;
                break;
            case MyCharacterArmor.ShoeId when !PlayerDataUtility.提示疾风靴:
                description = "疾风靴描述";
                PlayerDataUtility.提示疾风靴 = true;
                break;
            default:
                return;
        }

        消息框多按钮.显示消息(LanguageDataManager.GetContent(description), [LanguageDataManager.GetContent(OkKey)], [static () => { }], 是否添加关闭行为: true);
    }

    protected override void OfferToButtons(string itemID)
    {
        _button = GameObject.FindObjectOfType<IArmorPickButton>();
        if (_button is null)
        {
            return;
        }

        _button.ChangeToPickState(itemID);
        _button.PickEvent = PickNow;
    }

    protected override void WithdrawFromButtons()
    {
        if (_button is not null and not EngineObject { IsDestroyed: true })
        {
            _button.PickToNormalState();
        }

        _button = null;
    }

    private void PickNow()
    {
        var button = _button ?? GameObject.FindObjectOfType<IArmorPickButton>();
        if (button is null || !BeginPick(out var player, out var picker))
        {
            return;
        }

        // The slot keeps its own copy: the definition is shared by every pickup of this armor.
        var item = picker.Item!.Copy();
        var quantity = picker.Quantity;
        var at = Transform.Position;
        CompletePick(player, picker);
        button.PickArmor(item, quantity, at);
    }
}
