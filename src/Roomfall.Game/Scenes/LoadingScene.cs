using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Ads;
using Roomfall.Game.Interface;
using Roomfall.Game.Interface.AdScreens;
using Roomfall.Game.Replays;

namespace Roomfall.Game.Scenes;

/// <summary>
/// Scene 0: counts the launch and loads the game scene by name behind the loading screen. It also makes the
/// ad controller, the review manager and the tracking placeholder, which survive scene loads (copies made
/// by a later load remove themselves), and the screens the simulated ad services draw on.
/// </summary>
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
        ServiceScreens.Ensure();
        GoogleMobileAdsController.Create();
        new GameObject(nameof(ReviewManager)).AddComponent<ReviewManager>();
        new GameObject(nameof(TrackingManager)).AddComponent<TrackingManager>();
    }
}
