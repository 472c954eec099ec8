/*
 * Builds the props of a room template and hangs them under its prop markers. Furnish gathers the
 * markers, picks a prop by the marker's kind (the portal and the old man are assembled in code,
 * the chest and the shop loaded as resources) and instantiates it as the marker's child. The
 * portal's parts are handed to MyPortal, which later shows the hint, swaps the sprite and
 * activates the teleporter. Furnish a template once: props already under a marker are not looked
 * for, so a second call would add another set.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Furnishes room templates: the portal (with its hint and hidden teleporter), the talent NPC and the
/// birthplace chest stand where the template's prop markers say, as part of the template, so every
/// copy of a room brings its own.
/// </summary>
public static class RoomProps
{
    public const string BirthplaceChestPath = "Chest_Birthplace";
    public const string ShopPath = "Shop";
    public const string PortalHintKey = "消灭所有敌人后才能开启传送门";

    /// <summary>
    /// Scratch list shared by calls to Furnish, which empties it before and after use; calls must
    /// not nest or overlap.
    /// </summary>
    private static readonly List<RoomPropMarker> _markers = [];

    public static void Furnish(GameObject roomTemplate, ArtCatalog art)
    {
        ArgumentNullException.ThrowIfNull(roomTemplate);
        ArgumentNullException.ThrowIfNull(art);
        _markers.Clear();
        roomTemplate.GetComponentsInChildren(_markers, includeInactive: true);
        foreach (var marker in _markers)
        {
            // An unknown kind, or a resource that does not load, gives null and leaves the marker
            // without a prop.
            var prop = marker.kind switch
            {
                RoomPropMarker.Portal => Portal(art, marker.size),
                RoomPropMarker.NpcGrandpa => Grandpa(art),
                RoomPropMarker.Chest => ResourceStore.Load<GameObject>(BirthplaceChestPath),
                RoomPropMarker.Shop => ResourceStore.Load<GameObject>(ShopPath),
                _ => null,
            };
            if (prop is not null)
            {
                EngineObject.Instantiate(prop, marker.Transform);
            }
        }

        _markers.Clear();
    }

    private static GameObject Portal(ArtCatalog art, Vector2 size)
    {
        var portal = GameObject.CreateTemplate("Portal");
        var renderer = portal.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite("portal.closed");
        renderer.SortingLayerName = SortingLayers.Characters;
        var body = portal.AddComponent<BoxCollider2D>();
        // The solid body is smaller than the marker but at least 1 by 1: a 3 by 3 marker gives 2
        // by 1.5, a 2 by 2 marker gives 1 by 1.
        body.Size = new Vector2(MathF.Max(1f, size.X - 1f), MathF.Max(1f, size.Y - 1.5f));
        // A negative result means there is no such layer; the portal then goes on layer 0.
        portal.Layer = Layers.NameToLayer("Obstacles") is var obstacles and >= 0 ? obstacles : 0;

        var component = portal.AddComponent<MyPortal>();
        component.open = art.Sprite("portal.open");
        // Without this clip the portal gets no animator, and MyPortal.OpenPortal just swaps the
        // sprite.
        if (art.Clip("portal.open") is { } spin)
        {
            var controller = new AnimatorController("portal");
            var closed = controller.AddState("Closed", new AnimationClip("portal.closed", [art.Sprite("portal.closed")], 1f));
            var open = controller.AddState("Open", spin);
            // MyPortal sets this parameter by name, so both spellings must agree. With no
            // transition back, the portal stays open.
            controller.AddParameter("Open", AnimatorParameterType.Bool);
            closed.AddTransition(open).If("Open");
            portal.AddComponent<Animator>().Controller = controller;
        }

        var hint = EngineObject.Instantiate(GameInterfaceFactory.CreateSpeechBubbleTemplate("PortalHint", 1.2f), portal.Transform);
        hint.SetActive(false);
        component.hintCanvas = hint;
        // Looked up once, at furnishing; MyPortal writes it into the bubble when the hint first
        // shows.
        component.hintContent = LanguageDataManager.GetContent(PortalHintKey);

        var teleporter = GameObject.CreateTemplate("Teleporter");
        teleporter.Transform.SetParent(portal.Transform, false);
        var pad = teleporter.AddComponent<SpriteRenderer>();
        pad.Sprite = art.Sprite("teleporter");
        pad.SortingLayerName = SortingLayers.Characters;
        pad.SortingOrder = 1;
        if (art.Clip("teleporter") is { } glow)
        {
            var controller = new AnimatorController("teleporter");
            controller.AddState("Glow", glow);
            teleporter.AddComponent<Animator>().Controller = controller;
        }

        // The trigger reaches past the portal's solid body so the player can step into it.
        var trigger = teleporter.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        // For a 3 by 2 marker the radius is 1.5 + 0.4 = 1.9, against a body half-width of 1.
        trigger.Radius = MathF.Max(size.X, size.Y) * 0.5f + 0.4f;
        teleporter.AddComponent<MyTeleporter>();
        // Stays off until MyPortal.OpenPortal activates it, so an uncleared room cannot be left
        // this way.
        teleporter.SetActive(false);
        component.teleporter = teleporter;
        return portal;
    }

    private static GameObject Grandpa(ArtCatalog art)
    {
        var npc = GameObject.CreateTemplate("NpcGrandpa");
        var renderer = npc.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite("npc_grandpa.idle");
        renderer.SortingLayerName = SortingLayers.Characters;
        if (art.Clip("npc_grandpa.idle") is { } idle)
        {
            var controller = new AnimatorController("grandpa");
            controller.AddState("Idle", idle);
            npc.AddComponent<Animator>().Controller = controller;
        }

        // Centred 0.2 up with a height of 0.4, so the solid body's lower edge lies on the object's
        // origin.
        var body = npc.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.6f, 0.4f);
        body.Offset = new Vector2(0f, 0.2f);
        // Wider than the body, so the player sets off NpcGrandpa's trigger handler before being
        // stopped by the collider.
        var talk = npc.AddComponent<CircleCollider2D>();
        talk.IsTrigger = true;
        talk.Radius = 1.2f;
        talk.Offset = new Vector2(0f, 0.4f);
        npc.AddComponent<NpcGrandpa>();
        return npc;
    }
}
