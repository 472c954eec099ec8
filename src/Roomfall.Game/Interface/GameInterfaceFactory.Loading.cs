using System.Numerics;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Interface;

public static partial class GameInterfaceFactory
{
    /// <summary>
    /// Builds the loading scene's screen: a dark canvas with the game's name and the "Loading" line, and
    /// <see cref="MyLoading"/>, which counts the launch and loads <paramref name="sceneName"/>.
    /// </summary>
    public static MyLoading BuildLoadingScreen(string sceneName)
    {
        var canvas = Canvas.Create("LoadingCanvas", InterfaceStyle.LoadingOrder);
        canvas.PixelPerfect = true;
        var root = canvas.RectTransform;
        var background = Filled("Background", root);
        background.GameObject.AddComponent<Image>().Color = InterfaceStyle.Night;

        var title = InterfaceStyle.AddText(Element("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1200f, 160f), new Vector2(0f, 80f)), 112f, TextAnchor.MiddleCenter, "Roomfall");
        title.Bold = true;

        // Left-aligned in a fixed box, so the word stays put while the dots come and go.
        var line = Element("LoadingText", root, new Vector2(0.5f, 0.5f), new Vector2(280f, 72f), new Vector2(20f, -80f));
        var text = InterfaceStyle.AddText(line, InterfaceStyle.TitleSize, TextAnchor.MiddleLeft, "Loading.");
        text.Color = InterfaceStyle.MutedCream;

        var loading = canvas.GameObject.AddComponent<MyLoading>();
        loading.LoadingText = text;
        loading.SceneName = sceneName ?? string.Empty;
        return loading;
    }
}
