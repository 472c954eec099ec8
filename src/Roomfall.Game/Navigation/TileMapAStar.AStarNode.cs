using Roomfall.Engine.Maths;

namespace Roomfall.Game.Navigation;

public static partial class TileMapAStar
{
    /// <summary>A node of the search: its cell, where it was reached from and its costs (f = g + h).</summary>
    public sealed class AStarNode
    {
        public Vector2Int tilePos;
        public AStarNode? parentNode;
        public float f;
        public float g;
        public float h;

        /// <summary>When it entered the open list: equal f goes to the earlier node.</summary>
        internal int order;

        /// <summary>Expanded already (on the closed list).</summary>
        internal bool closed;

        internal void Set(Vector2Int cell, AStarNode? parent, float cost, float estimate, int entered)
        {
            tilePos = cell;
            parentNode = parent;
            g = cost;
            h = estimate;
            f = cost + estimate;
            order = entered;
            closed = false;
        }
    }
}
