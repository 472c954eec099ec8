using Roomfall.Engine.Input;

namespace Roomfall.Desktop.Launch;

/// <summary>
/// A key held down during a scripted run: one frame ("--press F2@120") or every frame from the first to
/// the last, both included ("--hold W@100-220").
/// </summary>
public readonly record struct ScriptedPress(Key Key, int Frame, int LastFrame)
{
    public ScriptedPress(Key key, int frame)
        : this(key, frame, frame)
    {
    }

    public bool IsDown(int frame) => frame >= Frame && frame <= LastFrame;
}
