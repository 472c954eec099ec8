namespace Roomfall.Engine.UI;

/// <summary>Where a fill starts: an edge for linear fills, the edge midpoint the sweep starts at for radial ones.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
