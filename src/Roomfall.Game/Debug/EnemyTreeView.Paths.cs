using Roomfall.Engine.Core;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Debug;

public sealed partial class EnemyTreeView
{
    /// <summary>The path the enemy's agent follows, from the agent to its current waypoint and on to the end.</summary>
    private void DrawPath(GameObject enemy)
    {
        if (enemy.GetComponent<AStarAgent>() is not { } agent || agent.pathFindState != PathFindState.Found)
        {
            return;
        }

        var path = agent.Path;
        if (path.Count == 0)
        {
            return;
        }

        var from = agent.Position;
        for (var i = Math.Clamp(agent.currentWaypoint, 0, path.Count - 1); i < path.Count; i++)
        {
            Segment(from, path[i], PathColor);
            from = path[i];
        }
    }
}
