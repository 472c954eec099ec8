using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Scenery that shakes when the player or an enemy touches it and can be destroyed once; a destroyed
/// one shows its dead pose again when its room is shown again.
/// </summary>
public sealed class TreeAction : Component, IContactHandler2D
{
    public const string ActionTrigger = "Action";
    public const string DieBool = "Die";
    public const string DieOverBool = "DieOver";
    public const string EnemyTag = "Enemy";

    public bool died;

    /// <summary>Destroys the scenery (once): its dead pose, and it no longer blocks the way.</summary>
    public void Die()
    {
        if (died)
        {
            return;
        }

        died = true;
        GetComponent<Animator>()?.SetBool(DieBool, true);
        StopBlocking();
    }

    void IContactHandler2D.OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider.GameObject);

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other) => Touched(other.GameObject);

    protected override void OnEnable()
    {
        if (died)
        {
            GetComponent<Animator>()?.SetBool(DieOverBool, true);
            StopBlocking();
        }
    }

    private void Touched(GameObject other)
    {
        if (!died && (other.CompareTag(Tags.Player) || other.CompareTag(EnemyTag)))
        {
            GetComponent<Animator>()?.SetTrigger(ActionTrigger);
        }
    }

    private void StopBlocking()
    {
        foreach (var collider in GameObject.GetComponents<Collider2D>())
        {
            if (!collider.IsTrigger)
            {
                collider.Enabled = false;
            }
        }
    }
}
