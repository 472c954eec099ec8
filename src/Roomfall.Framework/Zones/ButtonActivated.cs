using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Zones;

/// <summary>
/// A key-operated zone: while the player stands in its trigger, the activation input
/// (<see cref="ActivationPressed"/>, which the game supplies) or an on-screen button calling
/// <see cref="RequestActivation"/> activates it, which sets off <see cref="ActivationTarget"/>.
/// Subclasses may refuse activation or react to the player entering and leaving.
/// </summary>
public class ButtonActivated : Component, IContactHandler2D
{
    /// <summary>What the zone sets off: a component on the same template implementing <see cref="IZoneActivated"/>.</summary>
    public Component? ActivationTarget;

    /// <summary>Activations allowed; 0 for no limit.</summary>
    public int MaxActivations;

    private int _playerColliders;

    public bool CharacterInZone => _playerColliders > 0;

    public int Activations { get; private set; }

    public event Action<ButtonActivated>? Activated;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        _playerColliders++;
        if (_playerColliders == 1)
        {
            TriggerEnter(other);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsPlayer(other) || _playerColliders == 0)
        {
            return;
        }

        _playerColliders--;
        if (_playerColliders == 0)
        {
            TriggerExit(other);
        }
    }

    /// <summary>Whether the player pressed the activation input this frame; none unless the game supplies its controls.</summary>
    protected virtual bool ActivationPressed => false;

    /// <summary>Activates the zone as the activation input would, when the player stands in it.</summary>
    public void RequestActivation()
    {
        if (CharacterInZone)
        {
            TriggerButtonAction();
        }
    }

    /// <summary>The activation itself; subclasses pass it on to this base only when they allow it.</summary>
    public virtual void TriggerButtonAction()
    {
        if (MaxActivations > 0 && Activations >= MaxActivations)
        {
            return;
        }

        Activations++;
        (ActivationTarget as IZoneActivated)?.ZoneActivated(this);
        Activated?.Invoke(this);
    }

    protected virtual void TriggerEnter(Collider2D player)
    {
    }

    protected virtual void TriggerExit(Collider2D player)
    {
    }

    protected override void Update()
    {
        if (CharacterInZone && ActivationPressed)
        {
            TriggerButtonAction();
        }
    }

    protected override void OnDisable() => _playerColliders = 0;

    private static bool IsPlayer(Collider2D other) => other.GetComponentInParent<Character>() is { IsPlayer: true };
}
