using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;

namespace Roomfall.Game.Tests;

/// <summary>A key or pad button pressed for one frame and let go the next, as a player taps it.</summary>
internal static class HostTaps
{
    public static void Tap(this HeadlessHost host, Key key)
    {
        host.Input[key] = true;
        host.Step();
        host.Input[key] = false;
        host.Step();
    }

    public static void Tap(this HeadlessHost host, GamepadButton button)
    {
        host.Input.SetPadButton(button, true);
        host.Step();
        host.Input.SetPadButton(button, false);
        host.Step();
    }
}
