using Roomfall.Engine.Art;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Scenes;

namespace Roomfall.Game.Tests;

/// <summary>Headless hosts that can load the real game scenes.</summary>
internal static class GameSceneHost
{
    /// <summary>A host with the game's art loaded and its scenes registered.</summary>
    public static HeadlessHost Create(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameScenes.Register(host.Runtime.SceneRegistry);
        return host;
    }
}
