namespace Roomfall.Engine.Hosting;

/// <summary>
/// How a <see cref="HeadlessHost.RunUntil"/> went: whether the condition held, after how many frames, and a
/// message that names the condition, so a failing test says what it waited for and for how long.
/// </summary>
public readonly record struct FrameWait(string Condition, bool Held, int Frames, int MaxFrames, string SceneName)
{
    public string Message => Held
        ? $"'{Condition}' held after {Count(Frames)}"
        : $"'{Condition}' did not hold within {Count(MaxFrames)} (scene '{SceneName}' active at the end)";

    public static implicit operator bool(FrameWait wait) => wait.Held;

    public override string ToString() => Message;

    private static string Count(int frames) => frames == 1 ? "1 frame" : $"{frames} frames";
}
