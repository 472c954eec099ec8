using Roomfall.Engine.Scenes;

namespace Roomfall.Game.Scenes;

/// <summary>The game's scenes in build order: the loading scene first, then the game.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(LoadingScene.Definition);
        registry.Register(GameScene.Definition);
    }
}
