using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Input;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;
using Roomfall.Game.Tests.Interface;

namespace Roomfall.Game.Tests.Menu;

/// <summary>
/// The game's dialogs and a stand-in for the pause menu: a modal panel hosting the settings or the
/// controls page, as the menu hosts them in a tab.
/// </summary>
internal sealed class MenuPageRig : IDisposable
{
    public MenuPageRig(string locale = "zh-Hans")
    {
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        Ui = new InterfaceRig(locale);
        var canvas = Canvas.Create("MenuCanvas", InterfaceStyle.ModalOrder - 1);
        Root = RectTransform.Create("Menu", canvas.RectTransform);
        Root.Stretch();
        Root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Night;
        Modal = Root.GameObject.AddComponent<Modal>();
        Area = RectTransform.Create("PageArea", Root);
        Area.Place(new Vector2(0.5f, 0.5f), new Vector2(1800f, 900f));
    }

    public InterfaceRig Ui { get; }

    public RectTransform Root { get; }

    public Modal Modal { get; }

    /// <summary>Where a page goes: the area the menu leaves for its tabs' pages.</summary>
    public RectTransform Area { get; }

    public InputState Input => Ui.Host.Input;

    public RectTransform Settings() => Open(SettingsPage.Build(Area));

    public RectTransform Controls() => Open(ControlsPage.Build(Area));

    /// <summary>Every selectable of <paramref name="page"/>.</summary>
    public static List<Selectable> Selectables(RectTransform page) => [.. page.GameObject.GetComponentsInChildren<Selectable>()];

    public static Button Named(RectTransform page, string path) => page.Transform.Find(path)!.GetComponent<Button>()!;

    public static T Find<T>(RectTransform page, string path)
        where T : class => page.Transform.Find(path)!.GetComponent<T>()!;

    /// <summary>Holds <paramref name="key"/> for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        Input[key] = true;
        Ui.Host.Step();
        Input[key] = false;
        Ui.Host.Step();
    }

    public void Dispose() => Ui.Dispose();

    private RectTransform Open(RectTransform page)
    {
        Modal.DefaultSelected = Selectables(page)[0];
        Ui.Host.Step();
        Ui.Host.Step();
        return page;
    }
}
