using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Audio;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// Turns one use of the armor in the player's armor slot into its skill: the dash boots dash, the shield
/// goes up, the time necklace slows every enemy and enemy shot for <see cref="NecklaceDuration"/> seconds.
/// </summary>
public sealed class MyCharacterArmor : Component
{
    public const string ArmorInventoryName = "ArmorInventory";
    public const string ShoeId = "Shoe01";
    public const string ShieldId = "Shield01";
    public const string TimeNecklaceId = "TimeNecklace";
    public const float NecklaceDuration = 5f;
    public const string NecklaceSound = "time_slow";

    private static readonly SceneLocal<MyCharacterArmor> _playerInstance = new("MyCharacterArmor.PlayerInstance");

    public AudioClip? 时间项链音效;

    /// <summary>The armor component on the player.</summary>
    public static MyCharacterArmor? PlayerInstance
    {
        get => _playerInstance.Value;
        private set => _playerInstance.Value = value;
    }

    private ItemInventory? _armorInventory;

    /// <summary>The player's armor inventory, looked up by name only when the one held is gone.</summary>
    public ItemInventory? ArmorInventory => IsAlive(_armorInventory) ? _armorInventory : _armorInventory = ItemInventory.Find(ArmorInventoryName);

    public InventoryItem? ArmInventoryItem => ArmorInventory?.GetItem(0);

    /// <summary>Raised when a skill asks for the skill time bar: its seconds, and true for the shield's icon.</summary>
    public event Action<float, bool>? SkillBarShown;

    /// <summary>Uses the armor in the slot; nothing for an empty slot or an item that is no armor skill.</summary>
    public void SkillStart()
    {
        var item = ArmInventoryItem;
        if (InventoryItem.IsNull(item))
        {
            return;
        }

        switch (item!.ItemID)
        {
            case ShoeId:
                _ = GetComponent<CharacterDash2D>()?.DashStart();
                break;
            case ShieldId:
                圣光盾技能开始();
                break;
            case TimeNecklaceId:
                TimeNecklaceSkillStart();
                break;
        }
    }

    public void 圣光盾技能开始()
    {
        var shield = GetComponent<MyCharacterSkillShield>();
        if (shield is null)
        {
            return;
        }

        SkillBarShown?.Invoke(shield.skillDuration, true);
        shield.SkillStart();
    }

    /// <summary>
    /// Raises the shared time-necklace flag for five seconds with its looping sound. A second use starts
    /// its own sound and timer; the first timer to end lowers the flag.
    /// </summary>
    public void TimeNecklaceSkillStart()
    {
        MyCharacterSkillData.时间项链技能 = true;
        SkillBarShown?.Invoke(NecklaceDuration, false);
        var source = SoundManager.Instance?.PlaySound(时间项链音效 ?? Sounds.Get(NecklaceSound), Transform.Position, loop: true);
        _ = GameTimer.Register(NecklaceDuration, () =>
        {
            SoundManager.Instance?.StopLoopingSound(source);
            MyCharacterSkillData.时间项链技能 = false;
        });
    }

    protected override void Awake()
    {
        if (CompareTag(Tags.Player))
        {
            PlayerInstance = this;
        }

        MyCharacterSkillData.时间项链技能 = false;
    }

    protected override void OnDestroy() => _playerInstance.ClearIf(this);
}
