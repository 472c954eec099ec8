using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.UI.Rendering;

/// <summary>A vertex of a triangle item: window pixels, normalised texture coordinates (top-left 0,0), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
