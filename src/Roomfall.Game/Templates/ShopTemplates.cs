using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Items;

namespace Roomfall.Game.Templates;

/// <summary>
/// The shop stand: five mats in a row, one cell apart, the four weapons on the first four and the armor
/// on the last, the goods chosen from the pickups of the weapons below and of every armor.
/// </summary>
public static class ShopTemplates
{
    public const string Path = "Shop";
    public const string MatSprite = "shop.mat";

    /// <summary>The weapons the shop chooses its four from: the better weapons of the first two levels.</summary>
    public static readonly IReadOnlyList<string> WeaponIds = ["M_1_4_W", "M_1_5_W", "M_1_6_W_1", "M_2_1_W", "M_2_2_W", "M_2_3_W"];

    public static readonly IReadOnlyList<string> ArmorIds = [ItemTemplates.ShoeId, ItemTemplates.ShieldId, ItemTemplates.TimeNecklaceId];

    public static GameObject Build()
    {
        var art = ArtCatalog.Current;
        var root = GameObject.CreateTemplate(Path);
        var shop = root.AddComponent<Shop>();
        var places = new Transform[5];
        for (var i = 0; i < places.Length; i++)
        {
            var place = TemplateParts.Child(root, "pos" + (i + 1), new Vector2(i - 2f, 0f));
            var mat = TemplateParts.Renderer(place, art.Sprite(MatSprite), SortingLayers.Ground);
            mat.SortingOrder = 5;
            places[i] = place.Transform;
        }

        shop.pos1 = places[0];
        shop.pos2 = places[1];
        shop.pos3 = places[2];
        shop.pos4 = places[3];
        shop.pos5 = places[4];
        foreach (var id in WeaponIds)
        {
            if (ResourceStore.Load<GameObject>(InventoryItem.ResourceFolder + id) is { } pickup)
            {
                shop.weapons.Add(pickup);
            }
        }

        foreach (var id in ArmorIds)
        {
            if (ResourceStore.Load<GameObject>(InventoryItem.ResourceFolder + id) is { } pickup)
            {
                shop.props.Add(pickup);
            }
        }

        return root;
    }
}
