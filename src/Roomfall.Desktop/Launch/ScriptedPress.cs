using Roomfall.Engine.Input;

namespace Roomfall.Desktop.Launch;

/// <summary>A key held down during one frame of a scripted run ("--press F2@120").</summary>
public readonly record struct ScriptedPress(Key Key, int Frame);
