/*
 * Turns the magic value that MyMagic pushes into UpdateBar into the fill, colours and visibility
 * of a WorldProgressBar. Start runs Initialization, which stores the bar in _progressBar; until
 * then UpdateBar has no bar to fill, and the other methods test that field too. UpdateBar only
 * records a request to show, in _showBar and a timestamp, and Update later applies it to the bar's
 * object. FinalHideBar ends this cycle: once _finalHideStarted is set, Update returns early, and
 * nothing here clears the flag.
 */
using System.Collections;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Gui;

namespace Roomfall.Game.Combat;

/// <summary>
/// Shows a character's magic in the world over its head: a bar made from a template or drawn from four
/// images whose colours follow the fill. Unless always visible it shows for a while after each shown
/// change; once the magic reaches 0 it hides for good after <see cref="HideBarAtZeroDelay"/> seconds.
/// </summary>
public sealed class MyMagicBar : Component
{
    public MagicBarTypes MagicBarType = MagicBarTypes.Drawn;

    public TimeScales TimeScale = TimeScales.UnscaledTime;

    public GameObject? MagicBarPrefab;

    public Vector2 Size = new(1f, 0.2f);

    public Vector2 BackgroundPadding = new(0.01f, 0.01f);

    public ColorGradient ForegroundColor = new(new Color(0.25f, 0.35f, 0.85f), new Color(0.35f, 0.6f, 1f));

    public ColorGradient DelayedColor = new(new Color(0.9f, 0.85f, 1f), new Color(0.9f, 0.85f, 1f));

    public ColorGradient BorderColor = new(new Color(0.07f, 0.05f, 0.1f), new Color(0.07f, 0.05f, 0.1f));

    public ColorGradient BackgroundColor = new(new Color(0.16f, 0.13f, 0.22f), new Color(0.16f, 0.13f, 0.22f));

    public string SortingLayerName = SortingLayers.UI;

    /// <summary>
    /// DrawMagicBar copies this, the lerp settings and BumpDuration once, when it creates the bar,
    /// so later changes do not reach it. A bar made from a prefab keeps its own values.
    /// </summary>
    public float Delay = 0.5f;

    public bool LerpFrontBar = true;

    public float LerpFrontBarSpeed = 15f;

    public bool LerpDelayedBar = true;

    public float LerpDelayedBarSpeed = 15f;

    public bool BumpScaleOnChange = true;

    public float BumpDuration = 0.2f;

    public GameObject? InstantiatedOnDeath;

    public Vector3 MagicBarOffset = new(0f, 1f, 0f);

    public bool AlwaysVisible = true;

    public float DisplayDurationOnHit = 1f;

    public bool HideBarAtZero = true;

    public float HideBarAtZeroDelay = 1f;

    public WorldProgressBar? _progressBar;

    private float _lastShowTimestamp;
    private bool _showBar;
    private bool _finalHideStarted;

    /// <summary>Whether the bar object is shown.</summary>
    public bool BarShown => _progressBar is { } bar && IsAlive(bar) && bar.GameObject.ActiveSelf;

    /// <summary>The bar hid for good after reaching 0.</summary>
    public bool FinalHideStarted => _finalHideStarted;

    /// <summary>
    /// The show timestamp and the test against it must come from the same clock, so changing
    /// TimeScale while the bar is showing upsets its remaining time.
    /// </summary>
    private float Now => TimeScale == TimeScales.Time ? Time.GameTime : Time.UnscaledTime;

    public void Initialization()
    {
        // A repeated call reuses the living bar and returns before the refill below, so its fill
        // is kept and no second bar is made.
        if (_progressBar is { } existing && IsAlive(existing))
        {
            existing.GameObject.SetActive(true);
            return;
        }

        if (MagicBarType == MagicBarTypes.Prefab)
        {
            if (MagicBarPrefab is null)
            {
                Log.Warning($"{GameObject.Name} : the MagicBar has no prefab associated to it, nothing will be displayed.");
                return;
            }

            var copy = Instantiate(MagicBarPrefab, Transform.Position + Offset2D, Transform.Rotation, Transform);
            copy.Name = "MagicBar";
            _progressBar = copy.GetComponentInChildren<WorldProgressBar>();
        }
        else
        {
            DrawMagicBar();
            UpdateDrawnColors();
        }

        // Reached with null when the prefab's copy holds no WorldProgressBar; the copy stays in
        // the scene, but nothing here drives it.
        if (_progressBar is null)
        {
            return;
        }

        if (!AlwaysVisible)
        {
            _progressBar.GameObject.SetActive(false);
        }

        // The bar starts full whatever the magic is, and shows the real value from the next
        // UpdateBar call.
        _progressBar.SetBar(1f);
    }

    public void DrawMagicBar()
    {
        var bar = WorldProgressBar.Create("MagicBar|" + GameObject.Name, Transform, MagicBarOffset, Size, BackgroundPadding, SortingLayerName);
        bar.Delay = Delay;
        bar.LerpFrontBar = LerpFrontBar;
        bar.LerpFrontBarSpeed = LerpFrontBarSpeed;
        bar.LerpDelayedBar = LerpDelayedBar;
        bar.LerpDelayedBarSpeed = LerpDelayedBarSpeed;
        bar.BumpDuration = BumpDuration;
        bar.UseScaledTime = TimeScale == TimeScales.Time;
        _progressBar = bar;
    }

    public void UpdateDrawnColors()
    {
        if (MagicBarType != MagicBarTypes.Drawn || _progressBar is not { } bar || bar.IsBumping)
        {
            return;
        }

        var level = bar.BarProgress;
        Paint(bar.border, BorderColor.Evaluate(level));
        Paint(bar.background, BackgroundColor.Evaluate(level));
        Paint(bar.delayed, DelayedColor.Evaluate(level));
        Paint(bar.foreground, ForegroundColor.Evaluate(level));
    }

    public void UpdateBar(float currentMagic, float minMagic, float maxMagic, bool show)
    {
        if (_progressBar is { } bar && IsAlive(bar))
        {
            bar.UpdateBar(currentMagic, minMagic, maxMagic);
            // Magic can drop below 0, for example from 0.5 to -0.5 on one spend, hence a test for
            // 0 or less rather than for exactly 0.
            if (HideBarAtZero && bar.BarTarget <= 0f && !_finalHideStarted)
            {
                StartCoroutine(FinalHideBar());
            }

            if (BumpScaleOnChange)
            {
                bar.Bump();
            }
        }

        // With show false, as when MyMagic is enabled, the fill changes without opening the
        // display time.
        if (AlwaysVisible || !show)
        {
            return;
        }

        _showBar = true;
        _lastShowTimestamp = Now;
    }

    public IEnumerator FinalHideBar()
    {
        // Set before the wait, because UpdateBar may be called every frame at zero and would
        // otherwise start another hide each time. From here Update no longer changes visibility,
        // so a bar that is hidden now stays hidden through the delay.
        _finalHideStarted = true;
        if (InstantiatedOnDeath is not null)
        {
            // Given no parent, unlike the prefab bar, so the effect stays where it appeared when
            // the character moves.
            _ = Instantiate(InstantiatedOnDeath, Transform.Position + Offset2D, Transform.Rotation);
        }

        if (HideBarAtZeroDelay > 0f)
        {
            yield return TimeScale == TimeScales.Time ? new WaitForSeconds(HideBarAtZeroDelay) : new WaitForSecondsRealtime(HideBarAtZeroDelay);
        }

        _showBar = false;
        // The bar may have been destroyed during the wait, so it is checked again.
        if (_progressBar is { } bar && IsAlive(bar))
        {
            bar.GameObject.SetActive(false);
        }
    }

    protected override void Start() => Initialization();

    protected override void Update()
    {
        if (_progressBar is not { } bar || !IsAlive(bar) || _finalHideStarted)
        {
            return;
        }

        UpdateDrawnColors();
        if (AlwaysVisible)
        {
            return;
        }

        // With a duration of 1 and a timestamp of 10, the bar still shows at 11 and hides on the
        // first frame after that.
        if (_showBar && Now - _lastShowTimestamp > DisplayDurationOnHit)
        {
            _showBar = false;
        }

        if (bar.GameObject.ActiveSelf != _showBar)
        {
            bar.GameObject.SetActive(_showBar);
        }
    }

    protected override void OnDestroy()
    {
        if (_progressBar is { } bar && IsAlive(bar))
        {
            Destroy(bar.GameObject);
        }
    }

    private static void Paint(SpriteRenderer? renderer, Color color)
    {
        if (renderer is not null)
        {
            renderer.Color = color;
        }
    }

    /// <summary>
    /// Drops Z for the prefab bar and the death effect; the drawn bar receives the full
    /// MagicBarOffset.
    /// </summary>
    private Vector2 Offset2D => new(MagicBarOffset.X, MagicBarOffset.Y);
}
