/*
 * Test doubles for the interfaces and components that the room and world managers talk to. The HUD
 * and music doubles append each call to a list, so tests can check order and repeats, while the
 * camera and bubble keep only the latest value. The health and quantity doubles are plain settable
 * values attached as components.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Game.Audio;
using Roomfall.Game.Cameras;
using Roomfall.Game.Enemies;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Tests.World;

/// <summary>What the room lifecycle showed: banners, labels and the player's lines, in order.</summary>
public sealed class FakeHud : IRoomHud
{
    public List<string> Banners { get; } = [];

    public List<string> Labels { get; } = [];

    public List<string> PlayerLines { get; } = [];

    public void ShowBanner(string text) => Banners.Add(text);

    public void SetLevelLabel(string text) => Labels.Add(text);

    /// <summary>
    /// The duration is dropped, so tests can check what was said but not for how long.
    /// </summary>
    public void ShowPlayerLine(string text, float seconds) => PlayerLines.Add(text);
}

public sealed class FakeCamera : ICameraBounds
{
    /// <summary>
    /// Null until the first ChangeBound call, which tells "never set" apart from bounds at zero.
    /// </summary>
    public (Vector2Int LeftUp, Vector2Int RightDown)? Bounds { get; private set; }

    public void ChangeBound(Vector2Int leftUpPos, Vector2Int rightDownPos) => Bounds = (leftUpPos, rightDownPos);
}

public sealed class FakeMusic : IMusicDirector
{
    public List<string> Played { get; } = [];

    public void 播放第一层音乐() => Played.Add("1");

    public void 播放第二层音乐() => Played.Add("2");

    public void 播放第三层音乐() => Played.Add("3");

    public void 播放Boss音乐() => Played.Add("Boss");
}

public sealed class FakeHealth : Component, IHealthReadout
{
    /// <summary>
    /// Writable so that a test can kill an enemy by setting it to 0; CurrentHealth reads it live
    /// and no event is raised.
    /// </summary>
    public float health = 10f;

    public float CurrentHealth => health;
}

public sealed class FakeBubble : Component, ISpeechBubble
{
    public string text = string.Empty;

    public void ShowDialog(string content, float seconds) => text = content;
}

public sealed class FakePicker : Component, IItemQuantity
{
    public int Quantity { get; set; }
}
