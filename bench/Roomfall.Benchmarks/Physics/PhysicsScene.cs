using System.Numerics;

namespace Roomfall.Benchmarks.Physics;

/// <summary>
/// The benchmark room, as plain numbers so the engine scene and the raw library scene are the same:
/// a ring of 300 wall cells, 40 bouncing balls and 200 bullets, placed by a seeded generator.
/// </summary>
public sealed class PhysicsScene
{
    public const int Width = 80;
    public const int Height = 72;
    public const int BallCount = 40;
    public const int BulletCount = 200;
    public const int TickerCount = 100;
    public const float BallRadius = 0.4f;
    public const float BulletRadius = 0.1f;
    public const float StepSeconds = 0.02f;

    public PhysicsScene(int seed)
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (x == 0 || y == 0 || x == Width - 1 || y == Height - 1)
                {
                    Walls.Add(new Vector2(x + 0.5f, y + 0.5f));
                }
            }
        }

        var random = new Random(seed);
        for (var i = 0; i < BallCount; i++)
        {
            Balls.Add((Inside(random), Heading(random, 3f)));
        }

        for (var i = 0; i < BulletCount; i++)
        {
            Bullets.Add((Inside(random), Heading(random, 6f)));
        }
    }

    public List<Vector2> Walls { get; } = [];

    public List<(Vector2 Position, Vector2 Velocity)> Balls { get; } = [];

    public List<(Vector2 Position, Vector2 Velocity)> Bullets { get; } = [];

    private static Vector2 Inside(Random random) =>
        new(2f + ((float)random.NextDouble() * (Width - 4)), 2f + ((float)random.NextDouble() * (Height - 4)));

    private static Vector2 Heading(Random random, float speed)
    {
        var angle = (float)random.NextDouble() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
    }
}
