using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Health;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Flashes a character's sprites white when it is hurt and tints them ice-blue while it is frozen; a
/// flash fades over <see cref="resumeDuration"/> seconds once the character is not frozen. Sprites whose
/// material lacks the flash properties are left alone. It flashes on every hit its health applies.
/// </summary>
public sealed class HurtLightSelf : Component
{
    public const string FlashAmount = Material.FlashAmountProperty;
    public const string FlashColor = Material.FlashColorProperty;
    public const float HurtAmount = 1f;
    public const float FrozenAmount = 0.6f;

    public static readonly Color HurtColor = new(1f, 1f, 1f, 0.6f);
    public static readonly Color IceColor = new(124f / 255f, 222f / 255f, 1f, 1f);

    public SpriteRenderer[] spriteRenderers = [];

    public float resumeDuration = 0.5f;

    public Character? _character;

    private CharacterHealth? _health;

    private bool IsFrozen => _character is { Condition: CharacterCondition.Frozen };

    /// <summary>A white flash, unless the character is frozen or the player switched flashes off.</summary>
    public void Hurt()
    {
        if (IsFrozen || !PlayerDataUtility.ScreenFlash)
        {
            return;
        }

        Paint(HurtAmount, HurtColor);
    }

    /// <summary>The ice tint, kept while the character stays frozen.</summary>
    public void Frozen() => Paint(FrozenAmount, IceColor);

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        _health = GetComponent<CharacterHealth>();
        if (_health is not null)
        {
            _health.Damaged += OnDamaged;
        }
    }

    protected override void Start() =>
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);

    protected override void Update()
    {
        if (IsFrozen)
        {
            return;
        }

        var step = resumeDuration > 0f ? Time.DeltaTime / resumeDuration : 1f;
        foreach (var renderer in spriteRenderers)
        {
            // Reading through the shared material leaves renderers that never flashed without a copy.
            if (!IsAlive(renderer) || renderer.SharedMaterial is not { } shared || shared.GetFloat(FlashAmount) <= 0f)
            {
                continue;
            }

            var material = renderer.Material;
            var amount = material.GetFloat(FlashAmount) - step;
            if (amount < 0f)
            {
                material.SetFloat(FlashAmount, 0f);
                material.SetColor(FlashColor, HurtColor);
            }
            else
            {
                material.SetFloat(FlashAmount, amount);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_health is not null)
        {
            _health.Damaged -= OnDamaged;
        }
    }

    protected override void OnCloned(Component original)
    {
        _health = null;
        _character = null;
    }

    private void OnDamaged(HealthChange change) => Hurt();

    private void Paint(float amount, Color color)
    {
        foreach (var renderer in spriteRenderers)
        {
            if (!IsAlive(renderer) || renderer.SharedMaterial is not { } shared || !shared.HasProperty(FlashAmount))
            {
                continue;
            }

            var material = renderer.Material;
            material.SetFloat(FlashAmount, amount);
            if (material.HasProperty(FlashColor))
            {
                material.SetColor(FlashColor, color);
            }
        }
    }
}
