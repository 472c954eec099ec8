/*
 * Checks where the follow camera ends up for a given player position. The constructor makes a
 * tagged player and a camera with a known view size. FollowTo moves the player, runs frames on the
 * sandbox's host and returns the camera's position, so each expectation is read after the follow
 * component has had its turn.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Cameras;
using Xunit;

namespace Roomfall.Game.Tests.Cameras;

public sealed class CameraFollowTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly GameObject _player;
    private readonly CameraFollowPlayer _follow;

    public CameraFollowTests()
    {
        // The value is discarded: the getter is called only for its effect, before any object is
        // made.
        _ = _sandbox.Host;
        _player = new GameObject("Player") { Tag = Tags.Player };

        // A view 16 units wide and 12 high.
        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        // The orthographic size is half the view's height, so 6 gives 12 units, and 12 * 16 / 12
        // gives a width of 16.
        camera.OrthographicSize = 6f;
        camera.Aspect = 16f / 12f;
        _follow = cameraObject.AddComponent<CameraFollowPlayer>();
    }

    public void Dispose() => _sandbox.Dispose();

    private Vector2 CameraAt => _follow.Transform.Position;

    private Vector2 FollowTo(float x, float y, int frames = 1)
    {
        _player.Transform.Position = new Vector2(x, y);
        _sandbox.Host.RunFrames(frames);
        return CameraAt;
    }

    [Theory]
    // A room 30 wide and 20 high: the centre keeps 8 from the sides and 6 from top and bottom.
    [InlineData(30, 20, -50f, -50f, 8f, 6f)]
    [InlineData(30, 20, 99f, 99f, 22f, 14f)]
    [InlineData(30, 20, 15f, 10f, 15f, 10f)]
    // A room 10 wide and 8 high: the swapped limits let the centre range over [2, 8] and [2, 6].
    [InlineData(10, 8, -50f, -50f, 2f, 2f)]
    [InlineData(10, 8, 99f, 99f, 8f, 6f)]
    [InlineData(10, 8, 5f, 4f, 5f, 4f)]
    public void In_a_room_the_view_stays_inside_it(int roomWidth, int roomHeight, float playerX, float playerY, float cameraX, float cameraY)
    {
        _follow.strictFollow = true;
        // The first corner is the top left and the second the bottom right, with y growing
        // upwards.
        _follow.ChangeBound(new Vector2Int(0, roomHeight), new Vector2Int(roomWidth, 0));

        Assert.Equal(new Vector2(cameraX, cameraY), FollowTo(playerX, playerY));
        Assert.Equal(16f, _follow.width, 3);
        Assert.Equal(12f, _follow.height, 3);
    }

    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(9.5f, false)]
    public void Before_any_room_the_camera_glides_after_a_near_player_and_jumps_to_a_far_one(float distance, bool jumps)
    {
        // Settling at the origin first makes the next move's distance the true gap between camera
        // and player.
        FollowTo(0f, 0f);
        Assert.Equal(Vector2.Zero, CameraAt);

        var at = FollowTo(distance, 0f);

        if (jumps)
        {
            Assert.Equal(distance, at.X, 3);
        }
        else
        {
            // One frame covers only part of the 9.5 units; 240 more must close the gap to within
            // 0.01 without overshooting.
            Assert.InRange(at.X, 0.1f, 1f);
            Assert.InRange(FollowTo(distance, 0f, frames: 240).X, distance - 0.01f, distance);
        }
    }

    [Fact]
    public void Strict_follow_without_bounds_clamps_to_the_initial_empty_range()
    {
        _follow.strictFollow = true;

        // ChangeBound was not called, so both limits are still zero and pin the camera to the
        // origin.
        Assert.Equal(Vector2.Zero, FollowTo(7f, -3f));
    }
}
