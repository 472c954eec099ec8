/*
 * Holds which layers collide and copies that choice onto fixtures. Each layer has a bit mask of
 * its partners, and IgnoreLayerCollision changes both sides' masks together, then refilters the
 * built colliders on those layers through ApplyFilter.
 */
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Per layer, the layers it collides with (bit per layer); all set at first.
    private readonly int[] _layerMasks = new int[Layers.Count];

    internal bool QueriesHitTriggers { get; set; } = true;

    internal bool QueriesStartInColliders { get; set; } = true;

    /// <summary>
    /// The uint cast turns a negative number into a huge one, so a single comparison rejects both
    /// ends: -1 becomes 4294967295 and falls back to layer 0.
    /// </summary>
    internal static int LayerIndex(int layer) => (uint)layer < Layers.Count ? layer : 0;

    private static Category CategoryOf(int layer) => (Category)(1 << layer);

    private Category CollidesWithOf(int layer) => (Category)_layerMasks[layer];

    /// <summary>
    /// An invalid layer gives false, the same answer as for layers that do collide.
    /// </summary>
    internal bool GetIgnoreLayerCollision(int a, int b) =>
        ValidLayer(a) && ValidLayer(b) && (_layerMasks[a] & (1 << b)) == 0;

    internal int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? _layerMasks[layer] : 0;

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (!ValidLayer(a) || !ValidLayer(b))
        {
            Log.Warning($"IgnoreLayerCollision: layers must be 0 to {Layers.Count - 1}.");
            return;
        }

        // Ignoring layers 1 and 2 clears bit 2 of mask 1 and bit 1 of mask 2. Comparing with the
        // old values avoids refiltering colliders for nothing.
        var before = (_layerMasks[a], _layerMasks[b]);
        if (ignore)
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }

        if (before == (_layerMasks[a], _layerMasks[b]))
        {
            return;
        }

        // Existing contacts between the two layers are refiltered (and end) at the next step.
        foreach (var c in _colliders)
        {
            if (c.FixtureCount > 0 && (c.BuiltLayer == a || c.BuiltLayer == b))
            {
                ApplyFilter(c);
            }
        }
    }

    private static bool ValidLayer(int layer) => (uint)layer < Layers.Count;

    private void ApplyFilter(Collider2D c)
    {
        // Recorded even without fixtures, so ScanForChanges does not see the same layer change
        // again.
        c.BuiltLayer = c.GameObject.Layer;
        if (c.Fixtures is null)
        {
            return;
        }

        var layer = LayerIndex(c.BuiltLayer);
        var category = CategoryOf(layer);
        var mask = CollidesWithOf(layer);
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }
}
