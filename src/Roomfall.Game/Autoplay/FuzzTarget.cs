namespace Roomfall.Game.Autoplay;

/// <summary>One file the fuzzer damages: where it lives, the name its log lines must carry, and the game's own reading of it.</summary>
public sealed record FuzzTarget(string Name, string Path, string LogName, Action Read);
