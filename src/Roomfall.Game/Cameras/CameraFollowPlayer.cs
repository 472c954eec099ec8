using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Cameras;

/// <summary>
/// Keeps its camera over the player: gliding when the player is near, jumping when far, and, once a room's
/// corners are given, never showing anything beyond the room.
/// </summary>
public sealed class CameraFollowPlayer : Component, ICameraBounds
{
    /// <summary>Beyond this planar distance the camera jumps onto the target instead of gliding.</summary>
    public const float JumpDistance = 10f;

    public Transform? target;

    /// <summary>Share of the remaining distance covered per second.</summary>
    public float speed = 5f;

    public bool bound;

    /// <summary>Sit exactly on the target every frame.</summary>
    public bool strictFollow;

    public float width;
    public float height;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    /// <summary>The position computed this frame.</summary>
    public Vector2 tmp;

    /// <summary>
    /// Limits the camera's centre so that its view stays inside the room whose upper-left cell is
    /// <paramref name="leftUpPos"/> and lower-right cell <paramref name="rightDownPos"/>. A room narrower or
    /// lower than the view swaps the limits, so the centre may then range between them.
    /// </summary>
    public void ChangeBound(Vector2Int leftUpPos, Vector2Int rightDownPos)
    {
        var view = GetComponent<Camera>();
        if (view is null)
        {
            Log.Warning($"Camera follow on '{Name}' has no camera; the bounds treat its view as a point");
            width = 0f;
            height = 0f;
        }
        else
        {
            var lowerLeft = view.ViewportToWorldPoint(Vector2.Zero);
            var upperRight = view.ViewportToWorldPoint(Vector2.One);
            width = MathF.Abs(upperRight.X - lowerLeft.X);
            height = MathF.Abs(upperRight.Y - lowerLeft.Y);
        }

        bound = true;
        minX = leftUpPos.X + (width / 2f);
        maxX = rightDownPos.X - (width / 2f);
        minY = rightDownPos.Y + (height / 2f);
        maxY = leftUpPos.Y - (height / 2f);
        if (minX > maxX)
        {
            (minX, maxX) = (maxX, minX);
        }

        if (minY > maxY)
        {
            (minY, maxY) = (maxY, minY);
        }
    }

    protected override void Update()
    {
        if (strictFollow)
        {
            if (!FindTarget())
            {
                return;
            }

            tmp = target!.Position;
        }
        else if (!EngineObject.IsAlive(target))
        {
            if (!FindTarget())
            {
                return;
            }

            tmp = target!.Position;
        }
        else
        {
            var here = Transform.Position;
            var there = target.Position;
            if (Vector2.Distance(here, there) > JumpDistance)
            {
                tmp = there;
            }
            else
            {
                var t = Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
                tmp = here + ((there - here) * t);
            }
        }

        if (!strictFollow && !bound)
        {
            Transform.Position = tmp;
            return;
        }

        Transform.Position = new Vector2(Clamp(tmp.X, minX, maxX), Clamp(tmp.Y, minY, maxY));
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private bool FindTarget()
    {
        if (EngineObject.IsAlive(target))
        {
            return true;
        }

        target = GameObject.FindWithTag(Tags.Player)?.Transform;
        return target is not null;
    }
}
