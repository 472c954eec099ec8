/*
 * Keeps a world-space bar in step with the CharacterHealth on the same object. Awake finds the
 * health, Start makes the bar through Initialization, and LateUpdate then refreshes the fill,
 * follows the target arrow and decides visibility. The bar is a separate object held in one field,
 * so this component also hides it on disable and destroys it at the end.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Gui;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Hud;

/// <summary>
/// A character's health bar in the world over its head. Hidden at full health (unless always visible),
/// shown once hurt, and shown in <see cref="tagetColor"/> while the character's target arrow is up; it
/// goes with its character, out of sight while the character is, for good when the character is destroyed.
/// </summary>
public sealed class MyHealthBar : Component
{
    /// <summary>
    /// When false, damage alone does not bring the bar up; the target arrow or AlwaysVisible still
    /// can.
    /// </summary>
    public bool showIfHurt = true;

    public Color normalColor = new(0.847f, 0.263f, 0.29f);

    public Color tagetColor = new(0.941f, 0.812f, 0.353f);

    /// <summary>The character's target arrow object.</summary>
    public GameObject? ArrowCanvas;

    /// <summary>Made from <see cref="HealthBarPrefab"/> instead of drawn.</summary>
    public bool UsePrefab;

    public GameObject? HealthBarPrefab;

    public Vector3 HealthBarOffset = new(0f, 1.2f, 0f);

    public Vector2 Size = new(0.9f, 0.14f);

    public Vector2 BackgroundPadding = new(0.04f, 0.04f);

    public bool AlwaysVisible;

    public WorldProgressBar? bar;

    /// <summary>
    /// These three paint only the drawn bar; one made from the prefab keeps its own border,
    /// background and delayed colours.
    /// </summary>
    private static readonly Color _border = new(0.063f, 0.047f, 0.094f);
    private static readonly Color _background = new(0.231f, 0.196f, 0.314f);
    private static readonly Color _delayed = new(0.957f, 0.945f, 0.91f);

    private CharacterHealth? _health;
    private bool _targeted;

    /// <summary>Whether the bar is on screen.</summary>
    public bool Shown => bar is { } shown && IsAlive(shown) && shown.GameObject.ActiveSelf;

    public bool Targeted => _targeted;

    public void Initialization()
    {
        // A repeated call keeps the living bar and just activates it; LateUpdate may hide it again
        // by its own rules.
        if (bar is { } existing && IsAlive(existing))
        {
            existing.GameObject.SetActive(true);
            return;
        }

        if (UsePrefab)
        {
            if (HealthBarPrefab is null)
            {
                Log.Warning($"{GameObject.Name} : the HealthBar has no prefab associated to it, nothing will be displayed.");
                return;
            }

            var copy = Instantiate(HealthBarPrefab, Transform.Position + new Vector2(HealthBarOffset.X, HealthBarOffset.Y), Transform.Rotation);
            copy.Name = "HealthBar";
            bar = copy.GetComponentInChildren<WorldProgressBar>();
        }
        else
        {
            bar = WorldProgressBar.Create("HealthBar|" + GameObject.Name, Transform, HealthBarOffset, Size, BackgroundPadding, SortingLayers.UI);
            Paint(bar.border, _border);
            Paint(bar.background, _background);
            Paint(bar.delayed, _delayed);
            // Gives the foreground its normal colour. The prefab path skips this, so a copy keeps
            // its own foreground until the arrow first comes up.
            TargetOff();
        }

        // Reached with null when the prefab copy holds no WorldProgressBar; LateUpdate then
        // returns early and nothing is driven.
        if (bar is null)
        {
            return;
        }

        bar.Target = Transform;
        bar.Offset = HealthBarOffset;
        if (!AlwaysVisible)
        {
            bar.GameObject.SetActive(false);
        }

        UpdateProgressBar();
        // Must follow UpdateProgressBar, because SetBar is handed the target which that call has
        // just set from the health.
        bar.SetBar(bar.BarTarget);
    }

    public void UpdateProgressBar()
    {
        if (_health is not null && bar is not null)
        {
            bar.UpdateBar(_health.CurrentHealth, 0f, _health.MaximumHealth);
        }
    }

    public void TargetOn()
    {
        _targeted = true;
        Paint(bar?.foreground, tagetColor);
    }

    public void TargetOff()
    {
        _targeted = false;
        Paint(bar?.foreground, normalColor);
    }

    /// <summary>
    /// Without a CharacterHealth on this object the field stays null and UpdateProgressBar does
    /// nothing.
    /// </summary>
    protected override void Awake() => _health = GetComponent<CharacterHealth>();

    protected override void Start() => Initialization();

    protected override void LateUpdate()
    {
        if (bar is null || !IsAlive(bar))
        {
            return;
        }

        UpdateProgressBar();
        // At 10 of 10 health the target is 1 and the bar stays hidden; at 4 of 10 it is 0.4 and
        // the bar shows; at 0 it is hidden.
        var show = AlwaysVisible || (showIfHurt && bar.BarTarget > 0f && bar.BarTarget < 1f);
        var arrowUp = ArrowCanvas is { } arrow && IsAlive(arrow) && arrow.ActiveSelf;
        // Repaints only when the arrow changes state. The arrow has the last word: a TargetOn from
        // elsewhere is undone here while no arrow is up.
        if (arrowUp && !_targeted)
        {
            TargetOn();
        }
        else if (!arrowUp && _targeted)
        {
            TargetOff();
        }

        // A raised arrow shows the bar even at full health.
        show |= arrowUp;

        // A dead character's bar goes; its body stays.
        if (bar.BarTarget <= 0f && !AlwaysVisible)
        {
            // Comes after the arrow's say, so an empty bar hides even with the arrow still up.
            show = false;
        }

        if (bar.GameObject.ActiveSelf != show)
        {
            bar.GameObject.SetActive(show);
        }
    }

    protected override void OnDisable()
    {
        // LateUpdate activates the bar again after a return, if its conditions hold.
        if (bar is { } hidden && IsAlive(hidden) && hidden.GameObject.ActiveSelf)
        {
            hidden.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (bar is { } gone && IsAlive(gone))
        {
            Destroy(gone.GameObject);
        }
    }

    private static void Paint(SpriteRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            renderer.Color = color;
        }
    }
}
