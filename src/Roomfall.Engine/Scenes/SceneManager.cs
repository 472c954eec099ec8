/*
 * A static front to the current EngineRuntime, which holds the scene registry, the active scene
 * and the event handlers; nothing is stored here. Loading looks up a definition by index or name
 * and passes it to RequestLoad.
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Scenes;

/// <summary>Scene registration and loading; loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => EngineRuntime.Current.ActiveScene;

    public static int SceneCountInBuild => EngineRuntime.Current.SceneRegistry.Count;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        // Handlers attach to the runtime that is current at the time of the call, and removal
        // likewise acts on the current one.
        add => EngineRuntime.Current.SceneLoaded += value;
        remove => EngineRuntime.Current.SceneLoaded -= value;
    }

    public static void Register(SceneDefinition definition) => EngineRuntime.Current.SceneRegistry.Register(definition);

    /// <summary>
    /// Leaves Prepare null, so a scene needing background work must be registered through a
    /// SceneDefinition.
    /// </summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneDefinition(buildIndex, name, build));

    /// <summary>
    /// Passes false and discards the operation; LoadSceneAsync passes true and returns it for
    /// tracking progress.
    /// </summary>
    public static void LoadScene(int buildIndex) => EngineRuntime.Current.RequestLoad(EngineRuntime.Current.SceneRegistry.Get(buildIndex), false);

    public static void LoadScene(string name) => EngineRuntime.Current.RequestLoad(EngineRuntime.Current.SceneRegistry.Get(name), false);

    public static SceneLoadOperation LoadSceneAsync(string name) => EngineRuntime.Current.RequestLoad(EngineRuntime.Current.SceneRegistry.Get(name), true);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => EngineRuntime.Current.RequestLoad(EngineRuntime.Current.SceneRegistry.Get(buildIndex), true);
}
