using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;
using Roomfall.Game.Items;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

/// <summary>
/// The button of one weapon slot: shows the slot's weapon (icon, coloured name, ammunition, cool-down),
/// fires it while held, paced by its cool-down (shortened by the quick cool-down talent) and its burst,
/// makes its slot the held one, and becomes a pick or replace button while the player stands on a weapon.
/// The ammunition is the slot item's quantity (9999 or more is unlimited). Held by the fire key of its
/// slot (the first or second fire action) as well as by the on-screen press events.
/// </summary>
public sealed partial class MyWeaponButton : Component, IWeaponPickButton
{
    public const string WeaponIndexKey = "WeaponIndex";
    public const string UnlimitedText = "∞";

    /// <summary>Seconds after a shot that emptied the slot before the button hides and the weapon is put away.</summary>
    public const float EmptyCheckDelay = 0.3f;

    /// <summary>A slot that fired this recently does not turn into a pick button.</summary>
    public const float PickAfterShotDelay = 0.5f;

    public enum States
    {
        Hide = 0,
        Empty = 1,
        Ready = 2,
        Using = 3,
        Pick = 4,
    }

    public StateMachine<States>? fsm;

    /// <summary>When set, only the three starting weapons turn the button into a pick button.</summary>
    public bool lockWeapon;

    /// <summary>The slot of "WeaponInventory" the button shows.</summary>
    public int weaponIndex;

    public MyInputManager? myInputManager;

    /// <summary>The item ID of the weapon pickup the player stands on.</summary>
    public string itemIDToPick = string.Empty;

    /// <summary>The slot's quantity when the button last became ready.</summary>
    public int ammoCount;

    /// <summary>What a press in the pick state does; the weapon pickup sets it.</summary>
    public Action? PickEvent;

    /// <summary>Seconds between bursts, after the quick cool-down talent.</summary>
    public float fullCoolDownTime;

    public float lastShootTime = -1000f;

    public bool picked;

    public bool changeToThisWeapon;

    Action? IWeaponPickButton.PickEvent
    {
        get => PickEvent;
        set => PickEvent = value;
    }

    bool IWeaponPickButton.ChangeToThisWeapon
    {
        get => changeToThisWeapon;
        set => changeToThisWeapon = value;
    }

    /// <summary>The weapon template of the slot's item.</summary>
    public Weapon? weapon;

    /// <summary>Seconds between the shots of one burst.</summary>
    public float 连发冷却 = 0.1f;

    public int 连发数;

    /// <summary>1-based position of the next shot in the burst.</summary>
    public int 连发下一子弹次序 = 1;

    /// <summary>When set, the slot's fire key holds the button (off for buttons driven only by press events).</summary>
    public bool readKeys = true;

    private static readonly SceneLocal<MyWeaponButton> _current = new("MyWeaponButton.current");

    private GameObject? _player;
    private bool _keyHeld;
    private int _shownQuantity = -1;
    private string _shownQuantityText = string.Empty;

    /// <summary>The button whose weapon the character holds (the shared current button).</summary>
    public static MyWeaponButton? CurrentWeaponButton
    {
        get => _current.Value is { } button && IsAlive(button) ? button : null;
        set => _current.Value = value;
    }

    // What the heads-up display draws.

    /// <summary>1 with hit-testing when shown, 0 without when hidden.</summary>
    public float Alpha { get; private set; }

    public bool HitTestable { get; private set; }

    /// <summary>Green for the current button, grey otherwise.</summary>
    public bool GreenBackground { get; private set; }

    public Sprite? Icon { get; private set; }

    public bool IconShown { get; private set; }

    /// <summary>The fill of the radial cool-down overlay: 1 right after a shot, 0 when the weapon can fire.</summary>
    public float CoolDownFill { get; private set; }

    /// <summary>The weapon's localised name.</summary>
    public string NameText { get; private set; } = string.Empty;

    public Color NameColor { get; private set; } = 武器颜色.白;

    /// <summary>The ammunition: "∞" when unlimited, else the rounds left.</summary>
    public string AmmoText { get; private set; } = string.Empty;

    public bool AmmoTextShown { get; private set; }

    /// <summary>"Pick" or "Replace", shown in the pick state.</summary>
    public string PickText { get; private set; } = string.Empty;

    public bool PickTextShown { get; private set; }

    public States State => fsm is { HasState: true } machine ? machine.State : States.Hide;

    public GameObject? Player => IsAlive(_player) ? _player : _player = GameObject.FindWithTag(Tags.Player);

    public MyHealth? PlayerHealth => Player?.GetComponent<MyHealth>();

    public Character? PlayerCharacter => Player?.GetComponent<Character>();

    public MyCharacterHandleWeapon? HandleWeapon => Player?.GetComponent<MyCharacterHandleWeapon>();

    private ItemInventory? _weaponInventory;

    /// <summary>The player's weapon inventory, looked up by name only when the one held is gone.</summary>
    public ItemInventory? WeaponInventory => IsAlive(_weaponInventory) ? _weaponInventory : _weaponInventory = ItemInventory.Find(MyPickableWeapon.InventoryName);

    /// <summary>The slot's item; none when there is no inventory.</summary>
    public InventoryItem? SlotItem => WeaponInventory?.GetItem(weaponIndex);

    public bool SlotEmpty => InventoryItem.IsNull(SlotItem);

    /// <summary>The wait before the next shot: the burst interval inside a burst, else the cool-down.</summary>
    public float RequiredWait => 连发数 != 0 && 连发下一子弹次序 != 1 ? 连发冷却 : fullCoolDownTime;

    /// <summary>Recomputes the cool-down from the weapon's and the quick cool-down talent.</summary>
    public void 获取冷却值() => fullCoolDownTime = (weapon?.CoolDownTime ?? 0f) * (1f - (0.06f * MyCharacterSkillData.速冷));

    /// <summary>Updates the cool-down overlay.</summary>
    public void CoolDownConsume()
    {
        var elapsed = Time.GameTime - lastShootTime;
        var wait = RequiredWait;
        var fill = elapsed >= wait ? 1f : elapsed / wait;
        CoolDownFill = 1f - fill;
    }

    protected override void Awake()
    {
        lastShootTime = -1000f;
        PickTextShown = false;
        myInputManager ??= MyInputManager.Instance;
        fsm = StateMachine<States>.Initialize(this, States.Hide);
    }

    protected override void Update()
    {
        CheckEmptyAfterShot();
        if (!readKeys)
        {
            return;
        }

        var controls = GameControls.Current;
        var held = weaponIndex switch
        {
            0 => controls.Fire1Held,
            1 => controls.Fire2Held,
            _ => false,
        };
        if (held && !_keyHeld)
        {
            ButtonFirstPressed();
        }

        if (held)
        {
            ButtonPressed();
        }
        else if (_keyHeld)
        {
            ButtonReleased();
        }

        _keyHeld = held;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current.Value, this))
        {
            CurrentWeaponButton = null;
        }
    }

    private static Weapon? TemplateOf(InventoryItem? item) => (item as InventoryWeapon)?.EquippableWeapon?.GetComponent<Weapon>();

    private string AmmoTextOf(int quantity)
    {
        if (quantity >= InventoryItem.Unlimited)
        {
            return UnlimitedText;
        }

        // The text of the last count shown is kept, so an unchanged count costs nothing each frame.
        if (quantity != _shownQuantity)
        {
            _shownQuantity = quantity;
            _shownQuantityText = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return _shownQuantityText;
    }

    private void Show(bool shown)
    {
        Alpha = shown ? 1f : 0f;
        HitTestable = shown;
    }

    private void ShowName(InventoryItem item)
    {
        NameText = LanguageDataManager.GetContent(item.ItemID);
        NameColor = 武器颜色.获取颜色(item.ItemID);
    }

    private void ShowAmmo(int quantity)
    {
        AmmoText = AmmoTextOf(quantity);
        AmmoTextShown = true;
    }

    private void Equip(InventoryItem item) => HandleWeapon?.ChangeWeapon(weapon?.GameObject, item.ItemID);

    private void PutAway() => HandleWeapon?.ChangeWeapon(null, string.Empty);

    /// <summary>The held weapon exists and is busy (starting, firing, waiting, reloading or stopping).</summary>
    private bool HeldWeaponBusy => HandleWeapon?.CurrentWeapon is { } held && IsAlive(held) && !held.IsIdle;

    /// <summary>Makes this button the current one, sending the old current one back to ready.</summary>
    private void BecomeCurrent()
    {
        if (CurrentWeaponButton is { } old && !ReferenceEquals(old, this))
        {
            old.fsm?.ChangeState(States.Ready);
        }

        fsm!.ChangeState(States.Using);
    }
}
