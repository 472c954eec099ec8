using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Audio;
using Roomfall.Game.Items;

namespace Roomfall.Game.Templates;

/// <summary>
/// The room chest: a solid chest on the layer "Obstacles" standing on its cell, with an item spawn point
/// in front of it and the zone around it where the pick action opens it once no enemy is left. Its look
/// is the chest of its level ("chest_0" in the spawn room).
/// </summary>
public static class ChestTemplates
{
    public const string Name = "Chest";
    public const string SpawnPointName = "ItemSpawnPoint";
    public const string ZoneName = "OpenZone";
    public const int Looks = 5;
    public const float ZoneRadius = 1.1f;

    public static GameObject Build(bool birthplace)
    {
        var art = ArtCatalog.Current;
        var root = GameObject.CreateTemplate(Name);
        root.Layer = ActorLayers.Obstacles;

        // The chest art stands on its bottom edge; the chest is placed at its cell's centre.
        var model = TemplateParts.Child(root, "GFX", new Vector2(0f, -0.5f));
        var renderer = TemplateParts.Renderer(model, art.Sprite("chest_1.closed"), SortingLayers.Characters);

        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.6f);
        box.Offset = new Vector2(0f, -0.2f);

        var spawnPoint = TemplateParts.Child(root, SpawnPointName, new Vector2(0f, -1f));

        var chest = root.AddComponent<MyItemChest>();
        chest.OpenSound = Sounds.Get(GameSounds.ChestOpen);
        chest.出生地 = birthplace;
        chest.ItemSpawnPoint = spawnPoint.Transform;
        chest.ChestRenderer = renderer;
        chest.closedLooks = new Sprite?[Looks];
        chest.openLooks = new Sprite?[Looks];
        for (var i = 0; i < Looks; i++)
        {
            var look = "chest_" + i.ToString(CultureInfo.InvariantCulture);
            chest.closedLooks[i] = art.Sprite(look + ".closed");
            chest.openLooks[i] = art.Sprite(look + ".open");
        }

        chest.ClosedSprite = chest.closedLooks[1];
        chest.OpenSprite = chest.openLooks[1];

        var zone = TemplateParts.Child(root, ZoneName);
        zone.Layer = ActorLayers.IgnoreRaycast;
        TemplateParts.Trigger(zone, ZoneRadius, new Vector2(0f, -0.2f));
        zone.AddComponent<MyRoomChest>().ActivationTarget = chest;
        return root;
    }
}
