using Roomfall.Engine.Core;

namespace Roomfall.Game.World;

/// <summary>The physics layers the world uses by name.</summary>
public static class WorldLayers
{
    public const string ObstaclesName = "Obstacles";

    /// <summary>The index "Obstacles" gets when nothing has named a layer so yet.</summary>
    public const int DefaultObstaclesIndex = 8;

    /// <summary>The layer of walls, obstacles and bars, defined on first use.</summary>
    public static int Obstacles
    {
        get
        {
            var index = Layers.NameToLayer(ObstaclesName);
            if (index >= 0)
            {
                return index;
            }

            Layers.Define(DefaultObstaclesIndex, ObstaclesName);
            return DefaultObstaclesIndex;
        }
    }

    public static int ObstaclesMask => 1 << Obstacles;
}
