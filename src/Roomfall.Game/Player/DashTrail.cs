/*
 * Spawns and fades copies of the character's sprite during a dash. Update calls Drop, at most once
 * a frame, while the dash component reports a dash, then Fade for as long as an echo is showing,
 * so echoes go on fading after the dash ends. Both work on one ring: the same index in _echoes and
 * _bornAt belongs to one echo, and _next is the slot written next, the oldest once the ring is
 * full. Without a dash component nothing is dropped.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Player;

/// <summary>
/// While the character dashes it leaves light blue silhouettes of its sprite behind, every <see cref="Interval"/>
/// seconds, each fading out over <see cref="FadeSeconds"/>. The echoes are a fixed ring of objects made
/// on the first dash and reused, so a dash makes nothing new.
/// </summary>
public sealed class DashTrail : Component
{
    /// <summary>
    /// Six echoes 0.035 s apart bring a slot round again after 0.21 s at the soonest, just inside
    /// the 0.22 s fade. The echo taken over then has 1 - 0.21 / 0.22, about 5 %, of its alpha left.
    /// Fewer echoes or a shorter interval would cut fades off earlier.
    /// </summary>
    public const int EchoCount = 6;
    public const float Interval = 0.035f;
    public const float FadeSeconds = 0.22f;

    /// <summary>The colour the echo's silhouette is drawn in: the palette's light blue.</summary>
    public static readonly Color Silhouette = new(0.435f, 0.69f, 0.894f);

    /// <summary>The echo's tint at its start: its alpha fades to nothing.</summary>
    public static readonly Color EchoColor = new(1f, 1f, 1f, 0.6f);

    private readonly SpriteRenderer?[] _echoes = new SpriteRenderer?[EchoCount];
    private readonly float[] _bornAt = new float[EchoCount];
    private Material? _silhouette;
    private CharacterDash2D? _dash;
    private Character? _character;
    private int _next;
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first dash drops an echo at
    /// once.
    /// </summary>
    private float _lastEchoAt = float.NegativeInfinity;
    private bool _anyShown;

    /// <summary>Echoes shown now.</summary>
    public int ShownEchoes
    {
        get
        {
            var count = 0;
            foreach (var echo in _echoes)
            {
                if (echo is { IsDestroyed: false } e && e.GameObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    protected override void Awake()
    {
        _dash = GetComponent<CharacterDash2D>();
        _character = GetComponent<Character>();
    }

    protected override void Update()
    {
        if (_dash is { IsDashing: true } && Time.GameTime - _lastEchoAt >= Interval)
        {
            Drop();
        }

        if (_anyShown)
        {
            Fade();
        }
    }

    protected override void OnDestroy()
    {
        // The echoes are objects of their own, given no parent, so they are destroyed here
        // explicitly.
        foreach (var echo in _echoes)
        {
            if (echo is { IsDestroyed: false })
            {
                Destroy(echo.GameObject);
            }
        }
    }

    private void Drop()
    {
        var model = _character?.CharacterModel;
        var source = model?.GetComponent<SpriteRenderer>();
        // Leaves before _lastEchoAt is set, so a missing sprite is tried again next frame.
        if (model is null || source?.Sprite is null)
        {
            return;
        }

        _lastEchoAt = Time.GameTime;
        // A slot is filled on first use, and again if its echo was destroyed meanwhile.
        var echo = _echoes[_next] is { IsDestroyed: false } kept ? kept : _echoes[_next] = MakeEcho();
        echo.Sprite = source.Sprite;
        echo.FlipX = source.FlipX;
        echo.Color = EchoColor;
        echo.Transform.Position = model.Transform.Position;
        echo.Transform.LocalScale = model.Transform.LossyScale;
        echo.GameObject.SetActive(true);
        _bornAt[_next] = Time.GameTime;
        _next = (_next + 1) % EchoCount;
        _anyShown = true;
    }

    private void Fade()
    {
        // Cleared first and set again by any echo still visible, so Update stops calling once the
        // last is hidden.
        _anyShown = false;
        for (var i = 0; i < EchoCount; i++)
        {
            if (_echoes[i] is not { IsDestroyed: false } echo || !echo.GameObject.ActiveSelf)
            {
                continue;
            }

            // Falls from 1 to 0: after 0.11 s it is 0.5, giving alpha 0.3.
            var left = 1f - ((Time.GameTime - _bornAt[i]) / FadeSeconds);
            if (left <= 0f)
            {
                echo.GameObject.SetActive(false);
                continue;
            }

            echo.Color = EchoColor with { A = EchoColor.A * left };
            _anyShown = true;
        }
    }

    private SpriteRenderer MakeEcho()
    {
        if (_silhouette is null)
        {
            _silhouette = Material.CreateSpriteEffects("DashEcho");
            _silhouette.SetFloat(Material.FlashAmountProperty, 1f);
            _silhouette.SetColor(Material.FlashColorProperty, Silhouette);
        }

        var go = new GameObject("DashEcho");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = _silhouette;
        renderer.SortingLayerName = SortingLayers.Characters;
        renderer.SortingOrder = -1;
        go.Transform.LocalScale = Vector2.One;
        return renderer;
    }
}
