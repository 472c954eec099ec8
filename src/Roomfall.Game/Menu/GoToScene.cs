/*
 * Loads the scene named in a field, once the runtime's scene registry confirms that it exists.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Scenes;

namespace Roomfall.Game.Menu;

/// <summary>A button's scene switch: loads the scene named <see cref="sceneName"/>.</summary>
public sealed class GoToScene : Component
{
    public string sceneName = string.Empty;

    public void GoToSceneByName()
    {
        // An empty or unregistered name only logs a warning, and the current scene stays.
        if (string.IsNullOrEmpty(sceneName) || !EngineRuntime.Current.SceneRegistry.Contains(sceneName))
        {
            Log.Warning($"GoToScene on {GameObject.Name}: there is no scene named \"{sceneName}\"");
            return;
        }

        SceneManager.LoadScene(sceneName);
    }
}
