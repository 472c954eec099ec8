using Roomfall.Engine.Core;

namespace Roomfall.Game.Rooms;

/// <summary>Marks an entry marker that may be used before the player exists: the player is created there.</summary>
public sealed class EntryCheckpoint : Component;
