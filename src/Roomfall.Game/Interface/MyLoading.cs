using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Interface;

/// <summary>
/// The loading screen: counts the launch, loads <see cref="SceneName"/> in the background and shows
/// "Loading" with one, two, three, then again one dot, every 0.3 seconds until the scene replaces it.
/// </summary>
public sealed class MyLoading : Component
{
    public const float DotSeconds = 0.3f;

    // Built once: the dots change on a timer and must not allocate.
    private static readonly string[] _frames = ["Loading.", "Loading..", "Loading..."];

    private readonly WaitForSecondsRealtime _dotWait = new(DotSeconds);

    public Text? LoadingText;

    /// <summary>The scene to load.</summary>
    public string SceneName = string.Empty;

    /// <summary>The background load, once started; null when the scene could not be found.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        PlayerDataUtility.游戏开启次数 += 1;
        yield return null;

        try
        {
            Operation = SceneManager.LoadSceneAsync(SceneName);
        }
        catch (ArgumentException)
        {
            Log.Error($"The loading screen cannot load the scene \"{SceneName}\": there is no such scene");
        }

        var dots = 1;
        while (true)
        {
            if (LoadingText is not null)
            {
                LoadingText.Content = _frames[dots - 1];
            }

            dots = dots == 3 ? 1 : dots + 1;
            yield return _dotWait;
        }
    }
}
