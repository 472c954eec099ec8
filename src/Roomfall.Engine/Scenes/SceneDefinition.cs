namespace Roomfall.Engine.Scenes;

/// <summary>
/// A scene built by code: <see cref="Build"/> creates its objects; the optional <see cref="Prepare"/> runs
/// off the main thread during a background load (reading files, decoding) before the build.
/// </summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build, Func<CancellationToken, Task>? Prepare = null);
