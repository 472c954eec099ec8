using Roomfall.Engine.Maths;

namespace Roomfall.Game.Cameras;

/// <summary>A camera that follows the player inside a room's cell rectangle.</summary>
public interface ICameraBounds
{
    /// <summary>Keeps the view inside the cells from <paramref name="leftUpPos"/> (smallest x, largest y) to <paramref name="rightDownPos"/>.</summary>
    void ChangeBound(Vector2Int leftUpPos, Vector2Int rightDownPos);
}
