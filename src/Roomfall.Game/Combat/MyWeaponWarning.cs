using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Combat;

/// <summary>
/// Flashes an enemy's weapon before it attacks: the sprite of "Model/GFX" flashes white 0.1 s on, 0.1 s
/// off, for as long as the warning lasts (a warning of 0.5 s flashes three times). With flashes switched
/// off it glows steadily instead. Every attack warns, so the flash is stepped here after the frame's
/// routines (each phase ends on the first frame whose game time reaches it) rather than by a routine made
/// anew for each warning.
/// </summary>
public sealed class MyWeaponWarning : Component
{
    public const string GfxPath = "Model/GFX";
    public const float Phase = 0.1f;

    /// <summary>The glow of a warning while flashes are switched off.</summary>
    public const float SteadyAmount = 0.5f;

    public SpriteRenderer? spriteRenderer;

    private Material? _material;
    private FlashStep _step;
    private float _left;
    private float _phaseEndsAt;

    private enum FlashStep
    {
        None,
        Lit,
        Dark,
        Steady,
    }

    /// <summary>Flashes for <paramref name="warningTime"/> seconds; a new warning replaces one under way.</summary>
    public void ShowWarning(float warningTime)
    {
        if (spriteRenderer is null)
        {
            return;
        }

        _step = FlashStep.None;
        _material = spriteRenderer.Material;
        _material.SetFloat(Material.FlashAmountProperty, 0f);
        _left = warningTime;
        if (!PlayerDataUtility.ScreenFlash)
        {
            // Flashes off: a steady half-white glow for the warning's length says the same without blinking.
            _material.SetFloat(Material.FlashAmountProperty, SteadyAmount);
            Enter(FlashStep.Steady);
            return;
        }

        if (_left > 0f)
        {
            _material.SetFloat(Material.FlashAmountProperty, 1f);
            Enter(FlashStep.Lit);
        }
    }

    protected override void Awake() => spriteRenderer ??= Transform.Find(GfxPath)?.GetComponent<SpriteRenderer>();

    // A flash under way stops with its object, where it was, as a routine would.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            _step = FlashStep.None;
        }
    }

    protected override void LateUpdate()
    {
        if (_step == FlashStep.None || _material is null || Time.GameTime < _phaseEndsAt)
        {
            return;
        }

        switch (_step)
        {
            case FlashStep.Steady:
                _material.SetFloat(Material.FlashAmountProperty, 0f);
                _step = FlashStep.None;
                break;
            case FlashStep.Lit:
                _left -= Phase;
                _material.SetFloat(Material.FlashAmountProperty, 0f);
                Enter(FlashStep.Dark);
                break;
            default:
                _left -= Phase;
                if (_left > 0f)
                {
                    _material.SetFloat(Material.FlashAmountProperty, 1f);
                    Enter(FlashStep.Lit);
                }
                else
                {
                    _step = FlashStep.None;
                }

                break;
        }
    }

    private void Enter(FlashStep step)
    {
        _step = step;
        _phaseEndsAt = Time.GameTime + (step == FlashStep.Steady ? _left : Phase);
    }
}
