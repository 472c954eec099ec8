using System.Runtime.CompilerServices;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Hosting;

/// <summary>
/// Runs scenes with no window: a fixed frame step (1/60 s by default, physics at 50 Hz), scripted input,
/// and a seeded generator, so a run is the same every time. Tests, bots and benchmarks drive it. Nothing
/// is drawn, so a frame prepares no drawing: the render lists are built only when read.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(int seed = 0, float frameDelta = DefaultFrameDelta, float fixedDelta = 0.02f)
    {
        Runtime = StandardSystems.AddTo(new EngineRuntime(seed) { CompleteBackgroundLoadsAtOnce = true, DrawsFrames = false });
        FrameDelta = frameDelta;
        Time.FixedDeltaTime = fixedDelta;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The device state handed to the next frame; change it between frames to script play.</summary>
    public InputState Input { get; } = new();

    /// <summary>Called before each frame with the frame number, to script input over time.</summary>
    public Action<int, InputState>? Script { get; set; }

    public float FrameDelta { get; set; }

    public int FramesRun { get; private set; }

    public void Register(SceneDefinition definition) => Runtime.SceneRegistry.Register(definition);

    public Scene Load(int buildIndex) => Runtime.LoadSceneNow(buildIndex);

    public Scene Load(string name) => Runtime.LoadSceneNow(name);

    public void Step()
    {
        Script?.Invoke(FramesRun, Input);
        Runtime.Tick(FrameDelta, Input);
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Steps until the condition holds, checked after each frame, for at most <paramref name="maxFrames"/>
    /// frames. Tests wait with it instead of on the clock: a headless frame takes no fixed time, and
    /// background loads finish within the frame they were asked for.
    /// </summary>
    /// <param name="condition">Checked after every frame.</param>
    /// <param name="maxFrames">How many frames to give it before giving up.</param>
    /// <param name="description">Names the condition in <see cref="FrameWait.Message"/>; the condition's source text unless given.</param>
    public FrameWait RunUntil(Func<bool> condition, int maxFrames, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFrames);
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return new FrameWait(description, true, i, maxFrames, Runtime.ActiveScene.Name);
            }
        }

        return new FrameWait(description, false, maxFrames, maxFrames, Runtime.ActiveScene.Name);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta));
}
