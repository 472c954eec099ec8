using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Hosting;

/// <summary>The systems every host gives its runtime before the first scene (the interface system joins when a canvas does).</summary>
public static class StandardSystems
{
    /// <summary>Adds a render system to <paramref name="runtime"/>.</summary>
    public static EngineRuntime AddTo(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.AddSubsystem(new RenderSystem());
        return runtime;
    }
}
