/*
 * Turns the move vector into body velocity in FixedUpdate and into animation and facing in Update.
 * Awake looks up the three components once, and a missing one just switches its part off.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Input;

namespace Roomfall.Desktop.Sandbox;

/// <summary>Walks the sandbox character from the game's move action and picks its idle or walk animation.</summary>
internal sealed class SandboxPlayer : Component
{
    public const float Speed = 4.5f;

    private Rigidbody2D? _body;
    private Animator? _animator;
    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void FixedUpdate()
    {
        if (_body is not null)
        {
            _body.Velocity = GameControls.Current.MoveVector * Speed;
        }
    }

    protected override void Update()
    {
        var move = GameControls.Current.MoveVector;
        // The name must match the parameter that SandboxScene.BuildPlayer adds to the controller.
        _animator?.SetBool("Walking", move != Vector2.Zero);
        // With almost no sideways movement the last facing is kept, so stopping or walking
        // straight up does not turn the sprite.
        if (_renderer is not null && MathF.Abs(move.X) > 0.01f)
        {
            _renderer.FlipX = move.X < 0f;
        }
    }
}
