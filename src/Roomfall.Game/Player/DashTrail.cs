using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Player;

/// <summary>
/// While the character dashes it leaves echoes of its sprite behind, every <see cref="Interval"/>
/// seconds, each fading out over <see cref="FadeSeconds"/>. The echoes are a fixed ring of objects made
/// on the first dash and reused, so a dash makes nothing new.
/// </summary>
public sealed class DashTrail : Component
{
    public const int EchoCount = 6;
    public const float Interval = 0.035f;
    public const float FadeSeconds = 0.22f;

    /// <summary>The echo's colour at its start: a pale blue ghost.</summary>
    public static readonly Color EchoColor = new(0.44f, 0.69f, 0.89f, 0.7f);

    private readonly SpriteRenderer?[] _echoes = new SpriteRenderer?[EchoCount];
    private readonly float[] _bornAt = new float[EchoCount];
    private CharacterDash2D? _dash;
    private Character? _character;
    private int _next;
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
        if (model is null || source?.Sprite is null)
        {
            return;
        }

        _lastEchoAt = Time.GameTime;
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
        _anyShown = false;
        for (var i = 0; i < EchoCount; i++)
        {
            if (_echoes[i] is not { IsDestroyed: false } echo || !echo.GameObject.ActiveSelf)
            {
                continue;
            }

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

    private static SpriteRenderer MakeEcho()
    {
        var go = new GameObject("DashEcho");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayers.Characters;
        renderer.SortingOrder = -1;
        go.Transform.LocalScale = Vector2.One;
        return renderer;
    }
}
