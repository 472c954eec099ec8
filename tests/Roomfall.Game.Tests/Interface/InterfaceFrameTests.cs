/*
 * Guards the per-frame cost of the interface: with a banner, log line, toast, speech bubble,
 * following camera and camera shake all started, a run of frames must not allocate managed memory.
 * One test builds the scene, lets it settle, then compares the thread's allocation counter before
 * and after.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Events;
using Roomfall.Game.Cameras;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class InterfaceFrameTests
{
    [Fact]
    public void Frames_with_the_banner_up_a_bubble_over_a_walking_player_and_a_shaking_camera_allocate_nothing()
    {
        using var ui = new InterfaceRig();
        GameInterfaceFactory.RegisterResources();
        var player = new GameObject("Player") { Tag = Tags.Player };
        var voice = player.AddComponent<MyCharacterDialog>();
        voice.dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        voice.EnsureBubble();
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraFollowPlayer>();
        camera.AddComponent<MyCameraShake>();

        MessageBoxUp.ShowText("A long notice that stays up while we count");
        MessageBox.AddMessage("log line");
        MessageBoxV2.AddMessage("toast", 60f);
        voice.ShowDialog("一句话", 60f);
        CameraShakeEvent.Trigger(60f, 0.2f, 10f);
        // One-off work, such as first layouts and just-in-time compilation, happens in this second
        // and stays out of the measurement.
        ui.Seconds(1f);

        // The counter covers the current thread only, so the loop must step the host on this same
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Moving the player each frame makes the bubble and the camera follow it, so their
            // update paths are measured while working, not idle.
            player.Transform.Position += new Vector2(0.05f, 0f);
            ui.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
