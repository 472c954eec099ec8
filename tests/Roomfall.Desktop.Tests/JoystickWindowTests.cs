using System.Globalization;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The on-screen joystick in the real window, pressed with a scripted mouse drag.</summary>
public sealed class JoystickWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-joystick-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_mouse_press_on_the_joystick_draws_it_and_leaves_the_room_where_it_was()
    {
        // The joystick's home in window fractions: the canvas is 1920×1080 scaled evenly into the 16:9 window.
        var x = (GameInterfaceFactory.JoystickHome.X / 1920f).ToString("0.0000", CultureInfo.InvariantCulture);
        var y = (1f - (GameInterfaceFactory.JoystickHome.Y / 1080f)).ToString("0.0000", CultureInfo.InvariantCulture);
        var held = Path.Combine(_folder, "held.png");
        var plain = Path.Combine(_folder, "plain.png");

        // Held still on the middle of the base, inside its dead zone: drawn, but the player does not walk.
        var (exit, output) = DesktopProcess.Run(["--count-from", "Game", .. DesktopProcess.PastTitle, "--frames", "60", "--drag", $"{x},{y}-{x},{y}@30-60", "--screenshot", held, "--data-dir", Path.Combine(_folder, "a")]);
        Assert.True(exit == 0, output);
        (exit, output) = DesktopProcess.Run(["--count-from", "Game", .. DesktopProcess.PastTitle, "--frames", "60", "--screenshot", plain, "--data-dir", Path.Combine(_folder, "b")]);
        Assert.True(exit == 0, output);

        var a = Screenshot.Load(held);
        var b = Screenshot.Load(plain);
        var width = a.Image.Width;
        var height = a.Image.Height;
        var scale = height / 1080f;
        var radius = (int)(GameInterfaceFactory.JoystickSize / 2f * scale);
        var centreX = (int)(GameInterfaceFactory.JoystickHome.X * scale);
        var centreY = height - (int)(GameInterfaceFactory.JoystickHome.Y * scale);
        var joystick = Differing(a, b, centreX - radius, centreY - radius, 2 * radius, 2 * radius);
        var room = Differing(a, b, width / 3, 0, width / 2, height * 2 / 3);
        Assert.True(joystick > radius * radius, $"only {joystick} pixels of the joystick differ");
        // Only what runs on the wall clock (a speech bubble's typing) may differ there: a camera that moved
        // would change nearly every pixel.
        Assert.True(room < joystick / 4, $"{room} pixels of the room differ, {joystick} of the joystick ({width}×{height})");
    }

    private static int Differing(Screenshot a, Screenshot b, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (a.Pixel(x, y) != b.Pixel(x, y))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
