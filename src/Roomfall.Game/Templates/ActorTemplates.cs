using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Player;

namespace Roomfall.Game.Templates;

/// <summary>
/// Registers the templates of the world's actors and items with the resource store, each built the
/// first time it is loaded (so the art must be loaded by then): "Player", "Enemy/" + enemy ID,
/// "Items/" + item ID, "Chest", "Chest_Birthplace", the popups "DamageCanvas" and "PickupCanvas" and the
/// shots and damage areas under "Projectiles/".
/// </summary>
public static class ActorTemplates
{
    public const string PlayerPath = MyLevelManager.PlayerTemplatePath;
    public const string EnemyFolder = "Enemy/";
    public const string ItemFolder = InventoryItem.ResourceFolder;
    public const string ChestPath = "Chest";
    public const string BirthplaceChestPath = "Chest_Birthplace";

    /// <summary>Registers every template; returns their paths, player first, then enemies, items, chests, the two popups and the projectiles.</summary>
    public static IReadOnlyList<string> RegisterAll()
    {
        var paths = new List<string>();
        Register(paths, PlayerPath, PlayerTemplate.Build);
        EnemyBrains.RegisterAll();
        foreach (var profile in EnemyProfiles.All())
        {
            Register(paths, EnemyFolder + profile.Id, () => EnemyTemplates.Build(profile));
        }

        foreach (var id in ItemTemplates.ItemIds())
        {
            Register(paths, ItemFolder + id, () => ItemTemplates.Build(id));
        }

        Register(paths, ChestPath, () => ChestTemplates.Build(birthplace: false));
        Register(paths, BirthplaceChestPath, () => ChestTemplates.Build(birthplace: true));
        Register(paths, ShopTemplates.Path, ShopTemplates.Build);
        Register(paths, Popups.DamageCanvas, PopupTemplates.BuildDamageCanvas);
        Register(paths, Popups.PickupCanvas, PopupTemplates.BuildPickupCanvas);
        foreach (var (path, build) in ProjectileTemplates.All())
        {
            Register(paths, path, build);
        }
        return paths;
    }

    private static void Register(List<string> paths, string path, Func<GameObject?> build)
    {
        paths.Add(path);
        ResourceStore.Register<GameObject>(path, () =>
        {
            var template = build();
            if (template is null)
            {
                Log.Error($"The template \"{path}\" could not be built");
            }

            return template!;
        });
    }
}
