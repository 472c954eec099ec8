using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Scenes;

namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    private SceneLoadOperation? _pendingLoad;

    /// <summary>
    /// Finish a background load's preparation at the end of the frame it was asked for, so a run does not
    /// depend on how fast the machine is (the headless host sets it).
    /// </summary>
    public bool CompleteBackgroundLoadsAtOnce { get; set; }

    /// <summary>
    /// Whether a host draws every frame (true for a window). When false (the headless host) the frame
    /// prepares nothing for drawing: the render lists are built only when something reads them.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.IsTemplate || go.IsDestroyed)
        {
            return;
        }

        if (go.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects survive scene loads; '{go.Name}' has a parent.");
            return;
        }

        if (ReferenceEquals(go.Scene, PersistentScene))
        {
            return;
        }

        go.Scene?.RemoveRoot(go);
        PersistentScene.AddRoot(go);
        SetSceneRecursive(go, PersistentScene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.ChildList)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    internal SceneLoadOperation RequestLoad(SceneDefinition definition, bool background)
    {
        var op = new SceneLoadOperation(definition);
        if (background && definition.Prepare is { } prepare)
        {
            op.PrepareTask = Task.Run(() => prepare(CancellationToken.None));
        }

        op.Progress = op.ReadyToActivate ? 0.9f : 0f;
        _pendingLoad = op;
        return op;
    }

    /// <summary>Loads a scene at once; hosts use it for the first scene.</summary>
    public Scene LoadSceneNow(int buildIndex) => Activate(new SceneLoadOperation(SceneRegistry.Get(buildIndex)));

    public Scene LoadSceneNow(string name) => Activate(new SceneLoadOperation(SceneRegistry.Get(name)));

    private void ProcessPendingLoad()
    {
        if (_pendingLoad is not { } op)
        {
            return;
        }

        if (!op.ReadyToActivate)
        {
            if (!CompleteBackgroundLoadsAtOnce || op.PrepareTask is null)
            {
                return;
            }

            // Wait without throwing: a failed preparation is reported below like any other.
            ((IAsyncResult)op.PrepareTask).AsyncWaitHandle.WaitOne();
        }

        op.Progress = 0.9f;
        _pendingLoad = null;
        if (op.PrepareTask is { IsFaulted: true } failed)
        {
            Log.Error($"Preparing scene '{op.Definition.Name}' failed", failed.Exception!.GetBaseException());
        }

        Activate(op);
    }

    private Scene Activate(SceneLoadOperation op)
    {
        var old = ActiveScene;
        UnloadScene(old);

        var scene = new Scene(op.Definition.Name, op.Definition.BuildIndex);
        ActiveScene = scene;
        _fixedAccumulator = 0f;
        Timing.Time.MarkLevelLoaded();
        try
        {
            op.Definition.Build(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{scene.Name}' failed", ex);
        }

        SceneLoaded?.Invoke(scene);
        op.Complete();
        return scene;
    }

    private void UnloadScene(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
        {
            DestroyNow(root);
        }

        scene.IsLoaded = false;

        // Anything still queued belonged to the old scene or was destroyed with it.
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        for (var i = 0; i < _subsystems.Count; i++)
        {
            _subsystems[i].SceneUnloaded(scene);
        }

        RuntimeSlots.ClearScene(scene);
    }
}
