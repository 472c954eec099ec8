/*
 * Finds where a ray sweeping round the centre crosses the square's border. Outline turns the
 * origin into an angle, keeps the corners whose distance along the sweep lies inside it, and
 * writes the points to the caller's span. Wrap makes those distances comparable in either
 * direction, and OnSquare projects the two end angles.
 */
using System.Numerics;

namespace Roomfall.Engine.UI;

/// <summary>The outline of a radial fill on the square [-1, 1]²: start point, the corners swept past, end point.</summary>
internal static class RadialFill
{
    private const float FullTurn = MathF.PI * 2f;

    /// <summary>
    /// Returns the number of points written: 0 for an empty fill, otherwise 2 to 6, so output needs
    /// room for six. Top, clockwise, 0.25 gives (0, 1), (1, 1), (1, 0).
    /// </summary>
    public static int Outline(FillOrigin origin, bool clockwise, float amount, Span<Vector2> output)
    {
        if (amount <= 0f)
        {
            return 0;
        }

        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = Math.Min(amount, 1f) * FullTurn;

        Span<float> offsets = stackalloc float[4];
        Span<int> corners = stackalloc int[4];
        var found = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var angle = (MathF.PI * 0.25f) + (corner * MathF.PI * 0.5f);
            var offset = Wrap(clockwise ? start - angle : angle - start);
            // Strict bounds leave a corner that coincides with the sweep's end to the end point,
            // so it is not written twice.
            if (offset > 0f && offset < sweep)
            {
                // Insertion keeps the corners in sweep order.
                var at = found++;
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                offsets[at] = offset;
                corners[at] = corner;
            }
        }

        var n = 0;
        output[n++] = OnSquare(start);
        for (var i = 0; i < found; i++)
        {
            output[n++] = Corner(corners[i]);
        }

        output[n++] = OnSquare(clockwise ? start - sweep : start + sweep);
        return n;
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps its dividend's sign, so -45° must be lifted to 315°.
        angle %= FullTurn;
        return angle < 0f ? angle + FullTurn : angle;
    }

    private static Vector2 Corner(int index) => index switch
    {
        0 => new Vector2(1f, 1f),
        1 => new Vector2(-1f, 1f),
        2 => new Vector2(-1f, -1f),
        _ => new Vector2(1f, -1f),
    };

    private static Vector2 OnSquare(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // At least about 0.707, so never zero; 30° gives (1, 0.577).
        var k = MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        var x = cos / k;
        var y = sin / k;

        // Snap the rounding noise of edge midpoints so full turns close exactly.
        return new Vector2(MathF.Abs(x) < 1e-5f ? 0f : x, MathF.Abs(y) < 1e-5f ? 0f : y);
    }
}
