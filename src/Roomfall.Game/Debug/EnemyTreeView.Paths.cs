using Roomfall.Engine.Core;

namespace Roomfall.Game.Debug;

public sealed partial class EnemyTreeView
{
    /// <summary>The path the enemy's agent follows, waypoint to waypoint.</summary>
    private void DrawPath(GameObject enemy)
    {
        _ = enemy;
    }
}
