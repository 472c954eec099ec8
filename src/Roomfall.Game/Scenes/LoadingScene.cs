using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Interface;
using Roomfall.Game.Replays;

namespace Roomfall.Game.Scenes;

/// <summary>Scene 0: counts the launch and loads the game scene by name behind the loading screen.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        ReplayRecorder.NoteRunStart();
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.BackgroundColor = InterfaceStyle.Night;
        GameInterfaceFactory.BuildLoadingScreen(GameScene.Name);
    }
}
