using Roomfall.Engine.Core;

namespace Roomfall.Game.Combat;

/// <summary>One drop: the pickup template of an item and the quantity its copy carries.</summary>
public readonly record struct LootDrop(GameObject Template, int Quantity);
