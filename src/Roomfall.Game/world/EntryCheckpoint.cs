using Roomfall.Engine.Core;

namespace Roomfall.Game.World;

/// <summary>Marks an entry marker that may be used before the player exists: the player is created there.</summary>
public sealed class EntryCheckpoint : Component;
