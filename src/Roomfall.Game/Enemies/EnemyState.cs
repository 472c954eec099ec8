using System.Collections;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Health;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Switches an enemy's costly parts off while it is far from the player and lays its body on the
/// ground after death: far away the listed components are disabled and the listed objects hidden; half
/// a second after death the listed components stop for good (a listed sorting group moves to the
/// ground instead) and the listed objects show again.
/// </summary>
public sealed class EnemyState : Component
{
    public enum EnemyStates
    {
        Visible = 0,
        Invisible = 1,
        Death = 2,
    }

    /// <summary>Seconds after death before the body is laid down.</summary>
    public const float LayDownDelay = 0.5f;

    public const string GroundLayer = SortingLayers.Ground;

    public SortingGroup? sortingGroup;

    public Component?[] behavioursToDisable = [];

    public GameObject?[] goToDeactive = [];

    public CharacterHealth? myHealth;

    public float farDistance = 25f;

    /// <summary>The planar distance to the player last measured.</summary>
    public float distanceToPlayer;

    public Transform? player;

    public StateMachine<EnemyStates>? fsm;

    private bool _laidDown;

    public EnemyStates State => fsm is { HasState: true } machine ? machine.State : EnemyStates.Invisible;

    /// <summary>The player is farther than <see cref="farDistance"/>; false until the player has been found.</summary>
    public bool IsFar()
    {
        if (player is null || !IsAlive(player))
        {
            player = GameObject.FindWithTag(Tags.Player)?.Transform;
            return false;
        }

        distanceToPlayer = Vector2.Distance(Transform.Position, player.Position);
        return distanceToPlayer > farDistance;
    }

    protected override void Awake()
    {
        myHealth ??= GetComponent<CharacterHealth>();
        fsm = StateMachine<EnemyStates>.Initialize(this, EnemyStates.Invisible);
    }

    // A room left within the half second stops the wait; the body lies down when the room shows again.
    protected override void OnEnable()
    {
        if (State == EnemyStates.Death && !_laidDown)
        {
            StartCoroutine(Death_Enter());
        }
    }

    protected override void OnCloned(Component original)
    {
        fsm = null;
        _laidDown = false;
    }

    private bool IsDead => myHealth is not null && myHealth.CurrentHealth <= 0;

    private void Invisible_Enter() => SetParts(false);

    private void Visible_Enter() => SetParts(true);

    private void Invisible_Update()
    {
        if (IsDead)
        {
            fsm!.ChangeState(EnemyStates.Death);
        }
        else if (!IsFar())
        {
            fsm!.ChangeState(EnemyStates.Visible);
        }
    }

    private void Visible_Update()
    {
        if (IsDead)
        {
            fsm!.ChangeState(EnemyStates.Death);
        }
        else if (IsFar())
        {
            fsm!.ChangeState(EnemyStates.Invisible);
        }
    }

    private IEnumerator Death_Enter()
    {
        yield return new WaitForSeconds(LayDownDelay);
        if (_laidDown)
        {
            yield break;
        }

        _laidDown = true;
        if (sortingGroup is not null && IsAlive(sortingGroup))
        {
            sortingGroup.SortingOrder -= 1;
        }

        foreach (var part in behavioursToDisable)
        {
            if (part is SortingGroup group && IsAlive(group))
            {
                group.SortingLayerName = GroundLayer;
                group.SortingOrder = 1;
            }
            else if (part is not null && IsAlive(part))
            {
                part.Enabled = false;
            }
        }

        foreach (var target in goToDeactive)
        {
            if (target is not null && IsAlive(target))
            {
                target.SetActive(true);
            }
        }
    }

    private void SetParts(bool on)
    {
        foreach (var part in behavioursToDisable)
        {
            if (part is not null && IsAlive(part))
            {
                part.Enabled = on;
            }
        }

        foreach (var target in goToDeactive)
        {
            if (target is not null && IsAlive(target))
            {
                target.SetActive(on);
            }
        }
    }
}
