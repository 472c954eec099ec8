using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Damage;

namespace Roomfall.Game.Combat;

/// <summary>
/// Lets the contact damage on its object hurt only for <see cref="seconds"/> after it is switched on
/// (an explosion's flash outlasts its blow), so a lasting overlap is not hurt again.
/// </summary>
public sealed class DamageWindow : Component
{
    public float seconds = 0.05f;

    private DamageOnTouch? _area;
    private float _startedAt;

    protected override void Awake() => _area = GetComponent<DamageOnTouch>();

    protected override void OnEnable()
    {
        _startedAt = Time.GameTime;
        if (_area is not null)
        {
            _area.Enabled = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (_area is { Enabled: true } area && Time.GameTime - _startedAt >= seconds)
        {
            area.Enabled = false;
        }
    }
}
