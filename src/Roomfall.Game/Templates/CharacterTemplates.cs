using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Templates;

/// <summary>
/// The body shared by the player and the enemies: a rigid body with a round collider at the feet sized
/// from the art, the character, a sorting group, and the "GFX" child whose sprite is animated through
/// idle, walk and dead by the parameters "Walking" and "Alive" (and takes the trigger "Damage"), drawn
/// with the flash and outline material so hits flash and freezes tint (see CharacterStateParts).
/// </summary>
internal static class CharacterTemplates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Dead = "Dead";

    /// <summary>Collider radius per unit of sprite width.</summary>
    public const float RadiusPerWidth = 0.3f;

    private static readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public static GameObject Build<THealth>(string name, string art, CharacterType type, int health, float mass, float drag)
        where THealth : CharacterHealth, new()
    {
        var root = GameObject.CreateTemplate(name);
        var idle = ArtCatalog.Current.Sprite(art + ".idle");
        var width = idle?.Size.X ?? 1f;

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.FreezeRotation = true;
        body.Mass = mass;
        body.LinearDrag = drag;

        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = RadiusPerWidth * width;
        collider.Offset = new Vector2(0f, collider.Radius);

        var model = TemplateParts.Child(root, Character.ModelName);
        var look = TemplateParts.Renderer(model, idle, SortingLayers.Characters);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller(art);

        // A room shown again must still show its dead as dead.
        animator.KeepStateOnDisable = true;

        var character = root.AddComponent<Character>();
        character.CharacterType = type;
        character.CharacterModel = model;
        character.CharacterAnimator = animator;

        var healthComponent = root.AddComponent<THealth>();
        healthComponent.InitialHealth = health;
        healthComponent.MaximumHealth = health;
        healthComponent.CurrentHealth = health;
        healthComponent.Model = model;

        root.AddComponent<SortingGroup>().SortingLayerName = SortingLayers.Characters;
        CharacterStateParts.AddSkillStates(root, look, width);
        return root;
    }

    /// <summary>The controller of a character's art, built once per art name.</summary>
    public static AnimatorController Controller(string art)
    {
        lock (_controllers)
        {
            if (_controllers.TryGetValue(art, out var cached))
            {
                return cached;
            }

            var catalog = ArtCatalog.Current;
            var controller = new AnimatorController(art);
            controller.AddBool(Character.WalkingParameter);
            controller.AddBool(Character.AliveParameter, defaultValue: true);
            controller.AddTrigger(CharacterHealth.DamageTrigger);
            var idle = controller.AddState(Idle, catalog.Clip(art + ".idle"));
            var walk = controller.AddState(Walk, catalog.Clip(art + ".walk"));
            var dead = controller.AddState(Dead, catalog.Clip(art + ".dead", loop: false));
            controller.DefaultState = idle;
            idle.AddTransition(walk).If(Character.WalkingParameter);
            walk.AddTransition(idle).IfNot(Character.WalkingParameter);
            controller.AddAnyStateTransition(dead).IfNot(Character.AliveParameter);
            dead.AddTransition(idle).If(Character.AliveParameter);
            _controllers[art] = controller;
            return controller;
        }
    }

    /// <summary>Forgets the controllers (the art was loaded again).</summary>
    public static void ForgetControllers()
    {
        lock (_controllers)
        {
            _controllers.Clear();
        }
    }
}
