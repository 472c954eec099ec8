/*
 * Template objects for the props scattered over each biome's rooms are built here. The list for
 * each biome groups templates into MapDecoration entries, using Scenery for props that only stand
 * there and Breakable for those that can be destroyed. Breakable starts from Scenery's object and
 * adds collision, health, loot and an animator, whose states come from SceneryController. The two
 * builders share a layout: logic sits on the root, the picture on a child named "Sprite".
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Health;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

public static partial class BiomeLibrary
{
    public const string IdleState = "Idle";
    public const string ShakeState = "Shake";
    public const string DeadState = "Dead";

    private static List<MapDecoration> ForestDecorations(ArtCatalog art) =>
    [
        Decoration("trees", wallsOrGround: true, 1, Breakable(art, "forest.tree", "forest.stump", "Tree", solid: false), Breakable(art, "forest.pine", "forest.stump", "Tree", solid: false)),
        Decoration("bushes", wallsOrGround: false, 4, Breakable(art, "forest.bush", "forest.bush_cut", "Tree", solid: true)),
        Decoration("rocks", wallsOrGround: false, 5, Scenery(art, "forest.rock"), Scenery(art, "forest.mossy_rock")),
        Decoration("flowers", wallsOrGround: false, 3, Scenery(art, "forest.flowers"), Scenery(art, "forest.mushrooms")),
    ];

    /// <summary>
    /// Crate and barrel share one broken image and one loot id, so they differ only while whole.
    /// </summary>
    private static List<MapDecoration> DungeonBlueDecorations(ArtCatalog art) =>
    [
        Decoration("torches", wallsOrGround: true, 2, Scenery(art, "dungeon_blue.torch", animated: true)),
        Decoration("crates", wallsOrGround: false, 4, Breakable(art, "dungeon_blue.crate", "dungeon_blue.crate_broken", "Crate", solid: true), Breakable(art, "dungeon_blue.barrel", "dungeon_blue.crate_broken", "Crate", solid: true)),
    ];

    private static List<MapDecoration> DungeonGrayDecorations(ArtCatalog art) =>
    [
        Decoration("pillars", wallsOrGround: true, 2, Scenery(art, "dungeon_gray.pillar")),
        Decoration("pots", wallsOrGround: false, 4, Breakable(art, "dungeon_gray.pot", "dungeon_gray.pot_broken", TreePickerDrop.PotId, solid: true)),
        Decoration("bones", wallsOrGround: false, 4, Scenery(art, "dungeon_gray.bones"), Scenery(art, "dungeon_gray.skull")),
    ];

    /// <summary>
    /// The single distance fills all four directions: 4 becomes [4, 4, 4, 4]. Props needing uneven
    /// spacing must set the array themselves.
    /// </summary>
    private static MapDecoration Decoration(string name, bool wallsOrGround, float distance, params GameObject[] templates) => new()
    {
        name = name,
        wallsOrGround = wallsOrGround,
        upDownLeftRightDistance = [distance, distance, distance, distance],
        objectTemplates = [.. templates],
    };

    /// <summary>A prop standing on its cell, drawn from its bottom row; optionally animated from its image's frames.</summary>
    private static GameObject Scenery(ArtCatalog art, string image, bool animated = false)
    {
        var root = GameObject.CreateTemplate(image);
        var look = GameObject.CreateTemplate("Sprite");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Only the picture moves down by half a unit; the root keeps its position, so colliders
        // added to it are not shifted with the sprite.
        look.Transform.LocalPosition = new Vector2(0f, -0.5f);
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(image);
        renderer.SortingLayerName = SortingLayers.Default;
        // An image without a clip simply stays a still sprite, even when animation was asked for.
        if (animated && art.Clip(image) is { } clip)
        {
            var controller = new AnimatorController(image);
            controller.AddState(IdleState, clip);
            var animator = root.AddComponent<Animator>();
            animator.Target = renderer;
            animator.Controller = controller;
        }

        return root;
    }

    /// <summary>
    /// Scenery that shakes when touched and, once destroyed, shows <paramref name="deadImage"/> and drops
    /// the loot of <paramref name="pickerId"/>. Its health is what shots break; a solid one blocks walking
    /// (and stops shots) until it is destroyed.
    /// </summary>
    private static GameObject Breakable(ArtCatalog art, string image, string deadImage, string pickerId, bool solid)
    {
        // Scenery is called without animation, so the root has no Animator yet and the one added
        // below is its only one.
        var root = Scenery(art, image);
        // Layer and trigger flag must change together: a solid prop is a real collider on the
        // obstacle layer, while a non-solid one is a trigger that can be walked through but still
        // notices touches.
        root.Layer = solid ? WorldLayers.Obstacles : Layers.Default;
        var body = root.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.8f, 0.8f);
        body.IsTrigger = !solid;
        root.AddComponent<TreeAction>();
        root.AddComponent<TreePickerDrop>().pickerDataID = pickerId;
        var health = root.AddComponent<CharacterHealth>();
        health.InitialHealth = BreakableScenery.DefaultHealth;
        health.MaximumHealth = BreakableScenery.DefaultHealth;
        // The object has to outlive its death, or there would be nothing left to show the dead
        // image.
        health.DestroyOnDeath = false;
        root.AddComponent<BreakableScenery>();
        var animator = root.AddComponent<Animator>();
        // This lookup depends on the child name given in Scenery; renaming it there makes Find
        // return null and building the template fail.
        animator.Target = root.Transform.Find("Sprite")!.GameObject.GetComponent<SpriteRenderer>();
        animator.KeepStateOnDisable = true;
        animator.Controller = SceneryController(image, art.Sprite(image), art.Sprite(deadImage));
        return root;
    }

    /// <summary>Idle, a short shake on "Action", and the dead pose on "Die", "DieOver" or "Death".</summary>
    private static AnimatorController SceneryController(string name, Sprite? alive, Sprite? dead)
    {
        var controller = new AnimatorController(name);
        controller.AddTrigger(TreeAction.ActionTrigger);
        controller.AddBool(TreeAction.DieBool);
        controller.AddBool(TreeAction.DieOverBool);
        controller.AddTrigger(TreePickerDrop.DeathTrigger);
        var idle = controller.AddState(IdleState, new AnimationClip(name + ".idle", [alive], 1f));
        // Both frames are the living sprite, so the picture itself does not change; the
        // non-looping clip gives the state a length, after which the exit-time transition below
        // returns to idle.
        var shake = controller.AddState(ShakeState, new AnimationClip(name + ".shake", [alive, alive], 8f, loop: false));
        var deadState = controller.AddState(DeadState, new AnimationClip(name + ".dead", [dead], 1f));
        idle.AddTransition(shake).If(TreeAction.ActionTrigger);
        shake.AddTransition(idle).WithExitTime();
        // Starting from any state lets death interrupt a shake. Each of the three parameters is
        // enough alone, so it does not matter whether TreeAction's or TreePickerDrop's is set
        // first. No transition leads from the dead state back to idle, so a broken prop stays
        // broken.
        controller.AddAnyStateTransition(deadState).If(TreeAction.DieBool);
        controller.AddAnyStateTransition(deadState).If(TreeAction.DieOverBool);
        controller.AddAnyStateTransition(deadState).If(TreePickerDrop.DeathTrigger);
        return controller;
    }
}
