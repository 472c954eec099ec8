using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Game.Navigation;

/// <summary>
/// The cells path agents stand on (or are stepping to) in the scene: one agent per cell, so enemies
/// that reach the same target spread out instead of piling up. A claim counts only while its agent is
/// active and still holds that cell.
/// </summary>
internal sealed class CellClaims
{
    private static readonly SceneLocal<CellClaims> _scene = new("CellClaims of the scene");
    private readonly Dictionary<Vector2Int, AStarAgent> _holders = [];

    /// <summary>The claims of the active scene, begun when its first agent stops.</summary>
    public static CellClaims OfActiveScene()
    {
        var claims = _scene.Value;
        if (claims is null)
        {
            claims = new CellClaims();
            _scene.Value = claims;
        }

        return claims;
    }

    /// <summary>The claims of the active scene if any agent has claimed a cell there yet.</summary>
    public static CellClaims? Existing => _scene.Value;

    /// <summary>The agent that holds <paramref name="cell"/>, or null.</summary>
    public AStarAgent? HolderOf(Vector2Int cell)
    {
        if (!_holders.TryGetValue(cell, out var agent))
        {
            return null;
        }

        if (EngineObject.IsAlive(agent) && agent.IsActiveAndEnabled && agent.ClaimedCell == cell)
        {
            return agent;
        }

        _holders.Remove(cell);
        return null;
    }

    public void Claim(Vector2Int cell, AStarAgent agent) => _holders[cell] = agent;

    public void Release(Vector2Int cell, AStarAgent agent)
    {
        if (_holders.TryGetValue(cell, out var holder) && ReferenceEquals(holder, agent))
        {
            _holders.Remove(cell);
        }
    }
}
