using Roomfall.Engine.Scenes;

namespace Roomfall.Engine.Core;

/// <summary>A system the frame loop drives at its fixed points (physics, rendering, audio).</summary>
public interface IEngineSubsystem
{
    /// <summary>One fixed step of <paramref name="deltaTime"/> seconds, after every FixedUpdate.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After LateUpdate, before end-of-frame routines and destruction.</summary>
    void PreRender()
    {
    }

    /// <summary>After end-of-frame destruction: the point where structural caches are rebuilt.</summary>
    void FrameEnd()
    {
    }

    /// <summary>After a scene was unloaded and its objects destroyed.</summary>
    void SceneUnloaded(Scene scene)
    {
    }
}
