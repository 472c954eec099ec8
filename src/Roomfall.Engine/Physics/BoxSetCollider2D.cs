/*
 * Keeps a private list of local boxes and turns it into fixtures with as few seams as its merging
 * finds. SetBoxes stores the list and its overall extent, then marks the shape dirty. BuildShapes
 * later merges the boxes and adds the offset, while ComputeBounds uses only the stored extent.
 */
using System.Numerics;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Physics;

/// <summary>
/// A collider made of many axis-aligned boxes in local space, meant for static geometry such as wall
/// cells. Boxes that share a full edge are merged before fixtures are made, so bodies slide along a row
/// of cells without catching on the seams. Changes are rebuilt at the next physics sync point.
/// </summary>
public sealed class BoxSetCollider2D : Collider2D
{
    private (Vector2 Min, Vector2 Max)[] _boxes = [];
    private Vector2 _localMin;
    private Vector2 _localMax;

    public int BoxCount => _boxes.Length;

    public void SetBoxes(IReadOnlyList<(Vector2 min, Vector2 max)> boxes)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        // The copy means later edits to the caller's list have no effect; call SetBoxes again to
        // change the shape.
        var copy = new (Vector2 Min, Vector2 Max)[boxes.Count];
        // Inverted starting limits let the first box set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < copy.Length; i++)
        {
            var (a, b) = boxes[i];
            copy[i] = (Vector2.Min(a, b), Vector2.Max(a, b));
            min = Vector2.Min(min, copy[i].Min);
            max = Vector2.Max(max, copy[i].Max);
        }

        // With no boxes the inverted limits would survive, so the extent collapses to the zero
        // point.
        _boxes = copy;
        (_localMin, _localMax) = copy.Length == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
        MarkShapeDirty();
    }

    public void ClearBoxes() => SetBoxes([]);

    public (Vector2 Min, Vector2 Max) GetBox(int index) => _boxes[index];

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var merged = Merge(_boxes, out var degenerate);
        if (degenerate > 0)
        {
            Log.Warning($"BoxSetCollider2D on '{Name}': {degenerate.ToString(System.Globalization.CultureInfo.InvariantCulture)} empty boxes ignored.");
        }

        foreach (var (min, max) in merged)
        {
            builder.AddBox(min + Offset, max + Offset);
        }
    }

    internal override Bounds2D ComputeBounds(Matrix3x2 localToWorld) =>
        TransformedBounds(localToWorld, _localMin + Offset, _localMax + Offset);

    /// <summary>Merges rows of boxes with equal vertical extent, then columns of the rows with equal horizontal extent.</summary>
    internal static List<(Vector2 Min, Vector2 Max)> Merge((Vector2 Min, Vector2 Max)[] boxes, out int degenerate)
    {
        var work = new List<(Vector2 Min, Vector2 Max)>(boxes.Length);
        degenerate = 0;
        foreach (var box in boxes)
        {
            // Boxes without area are left out of the fixtures only; BoxCount, GetBox and the
            // stored extent still include them.
            if (box.Max.X - box.Min.X <= 0f || box.Max.Y - box.Min.Y <= 0f)
            {
                degenerate++;
                continue;
            }

            work.Add(box);
        }

        // Groups boxes of the same vertical extent and orders each group left to right, because
        // MergeRuns compares a box only with the last result.
        work.Sort(static (a, b) =>
        {
            var c = a.Min.Y.CompareTo(b.Min.Y);
            c = c != 0 ? c : a.Max.Y.CompareTo(b.Max.Y);
            return c != 0 ? c : a.Min.X.CompareTo(b.Min.X);
        });
        var rows = MergeRuns(work, horizontal: true);
        // Regroups by horizontal extent, bottom to top, so that stackable rows become neighbours.
        rows.Sort(static (a, b) =>
        {
            var c = a.Min.X.CompareTo(b.Min.X);
            c = c != 0 ? c : a.Max.X.CompareTo(b.Max.X);
            return c != 0 ? c : a.Min.Y.CompareTo(b.Min.Y);
        });
        return MergeRuns(rows, horizontal: false);
    }

    /// <summary>
    /// Requires input sorted for the chosen direction. Extents are compared exactly, so edges that
    /// differ by a rounding error stay separate.
    /// </summary>
    private static List<(Vector2 Min, Vector2 Max)> MergeRuns(List<(Vector2 Min, Vector2 Max)> sorted, bool horizontal)
    {
        var result = new List<(Vector2 Min, Vector2 Max)>(sorted.Count);
        foreach (var box in sorted)
        {
            if (result.Count > 0)
            {
                var last = result[^1];
                // Touching or overlapping boxes join; a gap starts a new run.
                var sameBand = horizontal
                    ? last.Min.Y == box.Min.Y && last.Max.Y == box.Max.Y && box.Min.X <= last.Max.X
                    : last.Min.X == box.Min.X && last.Max.X == box.Max.X && box.Min.Y <= last.Max.Y;
                if (sameBand)
                {
                    // The larger corner is kept because a box may lie inside the run: 0 to 5
                    // followed by 1 to 2 must stay 0 to 5.
                    result[^1] = (last.Min, Vector2.Max(last.Max, box.Max));
                    continue;
                }
            }

            result.Add(box);
        }

        return result;
    }
}
