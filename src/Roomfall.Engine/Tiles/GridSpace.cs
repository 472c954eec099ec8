/*
 * Shifts by the position alone when the transform is unrotated at scale one, else uses the
 * transform's own point methods; both directions share one test.
 */
using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Tiles;

/// <summary>World ↔ local conversion that stays exact for the usual unrotated, unscaled layers.</summary>
internal static class GridSpace
{
    public static Vector2 ToLocal(Transform transform, Vector2 world) =>
        IsPlain(transform) ? world - transform.Position : transform.InverseTransformPoint(world);

    public static Vector2 ToWorld(Transform transform, Vector2 local) =>
        IsPlain(transform) ? local + transform.Position : transform.TransformPoint(local);

    /// <summary>
    /// Exact comparison: the slightest rotation or scale takes the full path.
    /// </summary>
    private static bool IsPlain(Transform transform) => transform.Rotation == 0f && transform.LossyScale == Vector2.One;
}
