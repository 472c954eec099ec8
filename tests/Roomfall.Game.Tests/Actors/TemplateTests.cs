/*
 * Checks that the registered object templates are complete and that game data asks for none that
 * is missing. The first test spawns a copy of each registered path, runs two frames, then sends
 * each copy or its template to the check for its kind, chosen by path. The second gathers the
 * paths that enemy rosters and drop lists can name and looks them up in `_world.Paths`. The
 * `Check` helpers hold what a player, enemy, item, projectile or chest must carry, and `CheckBody`
 * is shared by player and enemies.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class TemplateTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_registered_template_loads_and_its_copy_has_what_it_needs()
    {
        var copies = new List<(string Path, GameObject Copy)>();
        foreach (var path in _world.Paths)
        {
            // The number of copies so far serves as the index, so they stand in a row at x = 0, 3,
            // 6 and so on.
            copies.Add((path, ActorWorld.Spawn(path, new Vector2(copies.Count * 3f, 0f))));
        }

        _world.Host.RunFrames(2);

        foreach (var (path, copy) in copies)
        {
            // Keeps what follows the last slash: "Enemy/M_2_3" gives "M_2_3". Without a slash
            // `LastIndexOf` returns -1, the range starts at 0 and the whole path stays.
            var name = path[(path.LastIndexOf('/') + 1)..];
            if (path == ActorTemplates.PlayerPath)
            {
                CheckPlayer(copy);
            }
            else if (path.StartsWith(ActorTemplates.EnemyFolder, StringComparison.Ordinal))
            {
                CheckEnemy(copy, name);
            }
            else if (path.StartsWith(ActorTemplates.ItemFolder, StringComparison.Ordinal))
            {
                CheckItem(copy, name, ActorWorld.Template(path));
            }
            else if (path == Popups.DamageCanvas)
            {
                // The prototype is inactive, so the text search below has to include inactive
                // objects. `SingleOrDefault` gives null for no match and throws for several, so
                // exactly one text may bear the name.
                var number = copy.GetComponent<DamageNumberLayer>()!.Prototype!;
                Assert.False(number.GameObject.ActiveSelf);
                Assert.NotNull(number.GetComponentsInChildren<Text>(includeInactive: true).SingleOrDefault(t => t.Name == FloatingPopup.TextName));
            }
            else if (path == Popups.PickupCanvas)
            {
                Assert.NotNull(copy.GetComponent<PickupText>()!.pickupText);
            }
            else if (path.StartsWith(ProjectileTemplates.Folder, StringComparison.Ordinal))
            {
                // Looks at the template and not the copy, so nothing the two frames did to the
                // spawned projectile can affect the result.
                CheckProjectile(ActorWorld.Template(path), path);
            }
            else if (path == ShopTemplates.Path)
            {
                // A fresh installation has earned nothing: the stand hides and lays out nothing.
                var shop = copy.GetComponent<Shop>()!;
                Assert.False(copy.ActiveSelf);
                Assert.False(shop.Opened);
                Assert.True(shop.weapons.Count >= 4);
                Assert.NotEmpty(shop.props);
                Assert.All(new[] { shop.pos1, shop.pos2, shop.pos3, shop.pos4, shop.pos5 }, place => Assert.True(place!.IsChildOf(copy.Transform)));
            }
            else
            {
                // The last branch takes whatever matched nothing above, so a new kind of template
                // is checked as a chest until it gets a branch of its own.
                CheckChest(copy, path == ActorTemplates.BirthplaceChestPath);
            }
        }

        // Only warnings that start with "art:" fail the test and others are let through, while a
        // single error of any sort fails it.
        Assert.DoesNotContain(_world.Sandbox.Warnings, w => w.StartsWith("art:", StringComparison.Ordinal));
        Assert.Empty(_world.Sandbox.Errors);
    }

    [Fact]
    public void Every_enemy_a_roster_can_ask_for_and_every_item_a_drop_list_names_is_registered()
    {
        var wanted = new List<string>();
        // Three levels with five enemies and a boss each give 18 paths, from Enemy/M_1_1 to
        // Enemy/M_3_6_Boss. They are wanted even if no spawn row names them.
        for (var level = 1; level <= 3; level++)
        {
            wanted.AddRange(Enumerable.Range(1, 5).Select(k => $"Enemy/M_{level}_{k}"));
            wanted.Add($"Enemy/M_{level}_6_Boss");
        }

        foreach (var row in EnemyspawndataItemList.Items)
        {
            Assert.True(SpawnListParser.TryParse(row.enemySpawnString, out var terms, out _));
            wanted.AddRange(terms.Select(term => "Enemy/" + term.EnemyId));
        }

        foreach (var row in EnemypickerdataItemList.Items)
        {
            // The parser's error text is the assertion message, so a malformed row reports its own
            // reason.
            Assert.True(DropListParser.TryParse(row.itemList, out var entries, out var error), error);
            // Flattens entries to alternatives to item ids, so an item counts as wanted even when
            // it is just one of several possible drops.
            wanted.AddRange(entries.SelectMany(e => e.Alternatives).SelectMany(a => a.ItemIds).Select(id => "Items/" + id));
        }

        // The same id can come from several rows, so duplicates are dropped before the lookup.
        Assert.All(wanted.Distinct(), path => Assert.Contains(path, _world.Paths));
    }

    private static void CheckPlayer(GameObject player)
    {
        Assert.Equal(Tags.Player, player.Tag);
        Assert.Equal(Layers.NameToLayer("Player"), player.Layer);
        Assert.True(player.GetComponent<Character>()!.IsPlayer);
        CheckBody(player);
        Assert.NotNull(player.GetComponent<IEntryInvincibility>());
        Assert.Equal(MyCharacterSkillData.HealthAll, player.GetComponent<MyHealth>()!.CurrentHealth);
        Assert.NotNull(player.GetComponent<MyCharacterMovement>());
        Assert.Equal(3, player.GetComponent<MyCharacterInitWeapon>()!.weapons.Count);
        // The inventories are found by name but must hang directly under this player. The slot
        // count is the length of `Content`, which includes empty slots.
        foreach (var (name, slots) in new[] { ("MainInventory", 10), ("WeaponInventory", 2), ("ArmorInventory", 1) })
        {
            var inventory = ItemInventory.Find(name);
            Assert.NotNull(inventory);
            Assert.Equal(player.Transform, inventory.Transform.Parent);
            Assert.Equal(slots, inventory.Content.Length);
        }
    }

    private static void CheckEnemy(GameObject enemy, string id)
    {
        // The copy must carry the bare id as its name, with no suffix from copying.
        Assert.Equal(id, enemy.Name);
        Assert.Equal("Enemy", enemy.Tag);
        Assert.Equal(Layers.NameToLayer("Enemies"), enemy.Layer);
        Assert.Equal(CharacterType.AI, enemy.GetComponent<Character>()!.CharacterType);
        CheckBody(enemy);
        var health = enemy.GetComponent<MyHealth>()!;
        Assert.True(health.CurrentHealth > 0 && health.CurrentHealth == health.MaximumHealth, id);
        // Readers that know only `IHealthReadout` must get the same figure as `MyHealth` itself
        // holds.
        Assert.Equal(health.CurrentHealth, enemy.GetComponent<IHealthReadout>()!.CurrentHealth);
        // With `ReadInput` on, an enemy would follow the keys meant for the player.
        Assert.False(enemy.GetComponent<CharacterMovement>()!.ReadInput);
    }

    /// <summary>
    /// Expects a solid collider and a rigid body on the root, and the picture and animator on a
    /// child named "GFX". The animator must have entered Idle by the time the two frames have run.
    /// </summary>
    private static void CheckBody(GameObject character)
    {
        Assert.NotNull(character.GetComponent<Rigidbody2D>());
        Assert.False(character.GetComponent<CircleCollider2D>()!.IsTrigger);
        var model = character.Transform.Find("GFX")!;
        Assert.NotNull(model.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("Idle", model.GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    private static void CheckItem(GameObject pickup, string id, GameObject template)
    {
        Assert.Equal(id, pickup.Name);
        Assert.True(pickup.GetComponent<Collider2D>()!.IsTrigger, id);
        Assert.NotNull(pickup.GetComponent<SpriteRenderer>()!.Sprite);
        // Potions finish here, because the checks further down need an `ItemPicker` with an item.
        if (pickup.GetComponent<MyHealthItemPicker>() is { } potion)
        {
            Assert.True(potion.healthHeal > 0);
            return;
        }

        var picker = pickup.GetComponent<ItemPicker>()!;
        // Code that sets a quantity through `IItemQuantity` must reach the same component that
        // hands the item over.
        Assert.Same(picker, pickup.GetComponent<IItemQuantity>());
        Assert.Equal(id, picker.ItemID);
        // Compared by reference with the registered template, so an item whose prefab pointed at
        // this spawned copy would fail.
        Assert.Same(template, picker.Item!.Prefab);
        Assert.True(picker.Quantity > 0, id);
        Assert.NotNull(picker.Item.Icon);
        // Armor ids are listed by hand and anything unknown counts as a weapon, so a new piece of
        // armor has to be added here.
        var expected = id switch
        {
            "Coin" => typeof(CoinPicker),
            "Shoe01" or "Shield01" or "TimeNecklace" => typeof(InventoryArmor),
            _ => typeof(InventoryWeapon),
        };
        // `CoinPicker` is a type of picker while the other two are types of item, so the expected
        // type may match either object.
        Assert.True(expected.IsInstanceOfType(picker) || expected.IsInstanceOfType(picker.Item), id);
        // Falls back to ArmorInventory, whereas the switch above falls back to a weapon, so a new
        // kind of id has to be considered in both places.
        Assert.Equal(id == "Coin" ? "MainInventory" : id.StartsWith("M_", StringComparison.Ordinal) ? "WeaponInventory" : "ArmorInventory", picker.Item.TargetInventoryName);
        Assert.NotNull(pickup.GetComponent<MyPickableItem>());
    }

    private static void CheckProjectile(GameObject template, string path)
    {
        Assert.True(template.GetComponent<Collider2D>()!.IsTrigger);
        // The sprite may sit on the object itself or on a child, as `GetComponentInChildren`
        // covers both.
        Assert.NotNull(template.GetComponentInChildren<SpriteRenderer>()!.Sprite);
        switch (path)
        {
            case ProjectileTemplates.FrostBlastPath:
                Assert.NotNull(template.GetComponent<MyStaffHanShuangDan>());
                break;
            case ProjectileTemplates.ImpactPath:
                Assert.NotNull(template.GetComponent<MyDamageOnTouch>());
                break;
            // Any other path in the folder is held to the rules of a flying bullet: projectile
            // layer, self-destruction and damage to one object only. The impact bullet must also
            // name the prefab it leaves behind.
            default:
                Assert.Equal(Layers.NameToLayer("Projectile"), template.Layer);
                Assert.NotNull(template.GetComponent<MyProjectile>());
                Assert.NotNull(template.GetComponent<ProjectileSelfBoom>());
                Assert.True(template.GetComponent<MyDamageOnTouch>()!.DamageOnlyOneObject);
                if (path == ProjectileTemplates.ImpactBulletPath)
                {
                    Assert.NotNull(template.GetComponent<MyBulletImpact>()!.impactPrefab);
                }

                break;
        }
    }

    private static void CheckChest(GameObject chest, bool birthplace)
    {
        Assert.Equal(Layers.NameToLayer("Obstacles"), chest.Layer);
        var itemChest = chest.GetComponent<MyItemChest>()!;
        Assert.Equal(birthplace, itemChest.出生地);
        Assert.True(itemChest.ItemSpawnPoint!.IsChildOf(chest.Transform));
        Assert.False(chest.GetComponent<BoxCollider2D>()!.IsTrigger);
        // A chest has two colliders with different jobs: a solid box on the chest itself, and the
        // trigger beside `MyRoomChest`, whose activation target must be this very chest.
        var zone = chest.GetComponentInChildren<MyRoomChest>()!;
        Assert.Same(itemChest, zone.ActivationTarget);
        Assert.True(zone.GetComponent<Collider2D>()!.IsTrigger);
        // The closed sprite also shows that nothing opened the chest during the two frames.
        Assert.Equal(birthplace ? "chest_0.closed" : "chest_1.closed", itemChest.ChestRenderer!.Sprite!.Name);
    }
}
