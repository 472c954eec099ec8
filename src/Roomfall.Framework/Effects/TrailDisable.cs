using Roomfall.Engine.Core;

namespace Roomfall.Framework.Effects;

/// <summary>
/// Gives a pooled object a trail that does not follow it back into the pool: each enabling makes a trail
/// beside it (a child of its parent, not of the object), and disabling removes that trail at once.
/// </summary>
public sealed class TrailDisable : Component
{
    public GameObject? TrailObject;

    /// <summary>The trail made at the last enabling.</summary>
    public GameObject? go;

    protected override void OnEnable()
    {
        if (!IsAlive(TrailObject))
        {
            return;
        }

        go = Instantiate(TrailObject, Transform.Position, 0f);
        go.Transform.SetParent(Transform.Parent, worldPositionStays: true);
    }

    protected override void OnDisable()
    {
        if (IsAlive(go))
        {
            Destroy(go);
        }

        go = null;
    }
}
