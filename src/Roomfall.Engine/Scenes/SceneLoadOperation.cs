namespace Roomfall.Engine.Scenes;

/// <summary>A scene load in progress: done once the new scene has been built and become active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    internal Task? PrepareTask { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>0 while preparing, 0.9 once ready to switch, 1 when done.</summary>
    public float Progress { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal bool ReadyToActivate => PrepareTask is null || PrepareTask.IsCompleted;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
