using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Items;
using Roomfall.Game.Player;

namespace Roomfall.Game.Templates;

/// <summary>
/// The player: tagged "Player" on the layer "Player", walking by the move action, with the game's health,
/// the three inventories as children ("MainInventory", "WeaponInventory" with two slots, "ArmorInventory"
/// with one), a starting weapon drawn from the three starter weapons, the dash the dash boots start, the armor skills (shield with its bubble, time necklace), and
/// the auto-aim that turns the held weapon and the player's facing toward the nearest enemy in sight.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const string Art = "player";
    public const string MainInventoryName = "MainInventory";
    public const int MainInventorySlots = 10;
    public const int WeaponSlots = 2;
    public const int ArmorSlots = 1;

    /// <summary>Units per second before talents.</summary>
    public const float WalkSpeed = 5f;

    public const float DashDistance = 4f;
    public const float DashDuration = 0.2f;
    public const float DashCooldown = 0.5f;

    public const string ShieldBubbleArt = "skill.shield_bubble";
    public const float ShieldBubbleHeight = 0.5f;

    /// <summary>The magic bar's height over the feet: just over the head.</summary>
    public const float MagicBarHeight = 1.25f;

    public static readonly Vector2 MagicBarSize = new(0.9f, 0.12f);

    public static GameObject Build()
    {
        var root = CharacterTemplates.Build<MyHealth>(Name, Art, CharacterType.Player, 50, mass: 1f, drag: 0f);
        root.Tag = Tags.Player;
        root.Layer = ActorLayers.Player;
        root.GetComponent<MyHealth>()!.DisableCollisionsOnDeath = false;

        var movement = root.AddComponent<MyCharacterMovement>();
        movement.WalkSpeed = WalkSpeed;
        root.AddComponent<CharacterOrientation2D>();
        var dash = root.AddComponent<MyCharacterDash2D>();
        dash.DashDistance = DashDistance;
        dash.DashDuration = DashDuration;
        dash.DashCooldown = DashCooldown;
        root.AddComponent<DashTrail>();
        var shield = root.AddComponent<MyCharacterSkillShield>();
        shield.shieldSkillPrefab = ShieldBubble();
        root.AddComponent<MyCharacterArmor>();
        root.AddComponent<TimeNecklaceTint>();
        root.AddComponent<MyCharacterHandleWeapon>();
        root.AddComponent<MyCharacterSkillFireWall>().fire = SkillTemplates.BuildFlame();
        root.AddComponent<MyCharacterFireCannon>().cannon = SkillTemplates.BuildShell();
        var magicBar = root.AddComponent<MyMagicBar>();
        magicBar.Size = MagicBarSize;
        magicBar.MagicBarOffset = new Vector3(0f, MagicBarHeight, 0f);
        root.AddComponent<MyMagic>();
        var aim = root.AddComponent<MyCharacterAutoAim>();
        aim.aimTargetMask = 1 << ActorLayers.Enemies;
        aim.obstacleMask = 1 << ActorLayers.Obstacles;

        AddInventory(root, MainInventoryName, MainInventorySlots);
        AddInventory(root, MyPickableWeapon.InventoryName, WeaponSlots);
        AddInventory(root, InventoryArmor.InventoryName, ArmorSlots);

        var starter = root.AddComponent<MyCharacterInitWeapon>();
        foreach (var id in WeaponDataManager.StarterWeaponIds)
        {
            if (InventoryItem.Load(id) is { } weapon)
            {
                starter.weapons.Add(weapon);
            }
            else
            {
                Log.Error($"The starting weapon \"{id}\" is no item");
            }
        }

        return root;
    }

    /// <summary>The shield's bubble, centred on the player's body (the player stands on its feet).</summary>
    private static GameObject ShieldBubble()
    {
        var bubble = GameObject.CreateTemplate("ShieldBubble");
        bubble.Transform.LocalPosition = new Vector2(0f, ShieldBubbleHeight);
        TemplateParts.Renderer(bubble, ArtCatalog.Current.Sprite(ShieldBubbleArt), SortingLayers.Effects);
        return bubble;
    }

    private static void AddInventory(GameObject player, string name, int slots)
    {
        var inventory = TemplateParts.Child(player, name).AddComponent<ItemInventory>();
        inventory.NumberOfSlots = slots;
        inventory.Content = new InventoryItem?[slots];
    }
}
