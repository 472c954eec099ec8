using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

/// <summary>
/// The armor button: uses the armor in the player's armor slot when pressed (the skill action, or a tap),
/// at most once per cool-down, spending one of its uses unless it has <see cref="InventoryItem.Unlimited"/>.
/// The skill action drives the same press, hold and release events an on-screen button calls.
/// It keeps what the HUD draws: visibility, icon, name, uses, the radial cool-down fill and the pick label.
/// </summary>
public sealed partial class MyArmorButton : Component, IArmorPickButton
{
    public enum States
    {
        Hide = 0,
        Empty = 1,
        Ready = 2,
        Pick = 3,
    }

    /// <summary>Cool-down reduction per level of the talent 速冷 (weapons use 6 %).</summary>
    public const float CoolDownCutPerLevel = 0.05f;

    private static readonly SceneLocal<MyArmorButton> _instance = new("MyArmorButton.Instance");

    public StateMachine<States>? fsm;

    /// <summary>What pressing in the pick state does; set by the armor pickup the player stands on.</summary>
    public Action? PickEvent;

    public MyInputManager? myInputManager;

    /// <summary>Seconds since the last use, refreshed every frame.</summary>
    public float coolDownTime;

    public string itemIDToPick = string.Empty;

    public float fullCoolDownTime;

    public float lastShootTime = -1000f;

    public bool picked;

    Action? IArmorPickButton.PickEvent
    {
        get => PickEvent;
        set => PickEvent = value;
    }

    public static MyArmorButton? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>The button's opacity: 0 hidden, 1 shown.</summary>
    public float Alpha { get; private set; }

    /// <summary>Whether taps reach the button.</summary>
    public bool Interactable { get; private set; }

    public bool IconShown { get; private set; }

    public Sprite? ArmorIcon { get; private set; }

    /// <summary>The radial cool-down overlay: 1 just after a use, falling to 0 when the armor is ready.</summary>
    public float CoolDownFill { get; private set; }

    public string NameText { get; private set; } = string.Empty;

    public string AmmoCountText { get; private set; } = string.Empty;

    public bool AmmoCountShown { get; private set; }

    public string PickText { get; private set; } = string.Empty;

    public bool PickTextShown { get; private set; }

    /// <summary>Seconds until the armor can be used again; 0 when ready.</summary>
    public float CoolDownLeft => Math.Max(0f, fullCoolDownTime - coolDownTime);

    public States State => fsm?.State ?? States.Hide;

    private ItemInventory? _armorInventory;

    /// <summary>The player's armor inventory, looked up by name only when the one held is gone.</summary>
    public ItemInventory? ArmorInventory => IsAlive(_armorInventory) ? _armorInventory : _armorInventory = ItemInventory.Find(InventoryArmor.InventoryName);

    public InventoryItem? SlotItem => ArmorInventory?.GetItem(0);

    public bool SlotEmpty => InventoryItem.IsNull(SlotItem);

    /// <summary>Every frame while the button is held.</summary>
    public void ButtonPressed()
    {
        if (picked || State == States.Pick || coolDownTime < fullCoolDownTime || State != States.Ready)
        {
            return;
        }

        var item = SlotItem;
        if (item is not null && string.Equals(item.ItemID, MyCharacterArmor.ShoeId, StringComparison.Ordinal) && PlayerFrozen())
        {
            return;
        }

        MyCharacterArmor.PlayerInstance?.SkillStart();
        lastShootTime = Time.GameTime;
        coolDownTime = 0f;
        if (item is null)
        {
            return;
        }

        if (item.Quantity >= InventoryItem.Unlimited)
        {
            AmmoCountText = "∞";
            return;
        }

        _ = ArmorInventory?.RemoveItem(0, 1);
        if (item.Quantity != 0)
        {
            AmmoCountText = UsesText(item.Quantity);
        }
    }

    /// <summary>The press that starts a hold: in the pick state it takes the offered armor.</summary>
    public void ButtonFirstPressed()
    {
        if (State != States.Pick)
        {
            return;
        }

        picked = true;
        PickEvent?.Invoke();
    }

    public void ButtonReleased() => picked = false;

    public void UpdateUI()
    {
        var item = SlotItem;
        ArmorIcon = item?.Icon;
        NameText = LanguageDataManager.GetContent(item?.ItemID);
        获取冷却值();
        AmmoCountText = item is null ? string.Empty : UsesText(item.Quantity);
    }

    /// <summary>The armor's cool-down, shortened 5 % per level of 速冷.</summary>
    public void 获取冷却值()
    {
        var cooldown = SlotItem is InventoryArmor armor ? armor.cooldownTime : 1f;
        fullCoolDownTime = cooldown * (1f - (CoolDownCutPerLevel * MyCharacterSkillData.速冷));
    }

    public void CoolDownConsume()
    {
        coolDownTime = Time.GameTime - lastShootTime;
        CoolDownFill = 1f - (coolDownTime >= fullCoolDownTime ? 1f : coolDownTime / fullCoolDownTime);
    }

    protected override void Awake()
    {
        lastShootTime = -1000f;
        fsm = StateMachine<States>.Initialize(this, States.Hide);
        Instance = this;
    }

    protected override void Update()
    {
        CoolDownConsume();
        var controls = GameControls.Current;
        if (controls.SkillPressed)
        {
            ButtonFirstPressed();
        }

        if (controls.SkillHeld)
        {
            ButtonPressed();
        }
        else if (controls.SkillReleased)
        {
            ButtonReleased();
        }
    }

    protected override void OnDestroy() => _instance.ClearIf(this);

    private static string UsesText(int quantity) =>
        quantity >= InventoryItem.Unlimited ? "∞" : quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool PlayerFrozen() =>
        MyCharacterArmor.PlayerInstance?.GetComponent<Character>() is { Condition: CharacterCondition.Frozen };

    private void Hide_Enter()
    {
        Alpha = 0f;
        Interactable = false;
        IconShown = false;
        CoolDownFill = 0f;
        NameText = string.Empty;
        AmmoCountText = string.Empty;
        AmmoCountShown = false;
    }

    private void Hide_Update()
    {
        Alpha = 0f;
        Interactable = false;
        if (!SlotEmpty)
        {
            fsm!.ChangeState(States.Ready);
        }
    }

    private void Ready_Enter()
    {
        Alpha = 1f;
        Interactable = true;
        IconShown = true;
        AmmoCountShown = true;
        UpdateUI();
    }

    private void Ready_Update()
    {
        var item = SlotItem;
        AmmoCountText = item is null ? string.Empty : UsesText(item.Quantity);
        if (SlotEmpty)
        {
            fsm!.ChangeState(States.Hide);
        }
    }

    private void Pick_Enter()
    {
        Alpha = 1f;
        Interactable = true;
        var item = SlotItem;
        var same = item is not null && string.Equals(item.ItemID, itemIDToPick, StringComparison.Ordinal);
        PickText = LanguageDataManager.GetContent(SlotEmpty || same ? "拾取" : "替换");
        PickTextShown = true;
    }

    private void Pick_Exit() => PickTextShown = false;
}
