using System.Numerics;

namespace Roomfall.Framework.Characters;

/// <summary>One point of a patrol path, relative to where its owner started, and how long to stand there.</summary>
public record struct PatrolPathElement(Vector2 PathElementPosition, float Delay);
