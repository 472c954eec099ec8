/*
 * Assembles the end screen's canvas, dimmed backdrop, panel, texts, report and buttons, and wires
 * them to an EndScreen component. The result is returned hidden: EndScreen waits for the run to
 * finish, then activates the root itself.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>Builds the end screen on a canvas of its own, over the dialogs of the room and under the messages.</summary>
public static class EndScreenBuilder
{
    public const int Order = InterfaceStyle.ModalOrder + 20;

    private static readonly Vector2 _panel = new(1840f, 980f);

    public static EndScreen Build()
    {
        GameInterfaceFactory.EnsureEventSystem();
        var canvas = Canvas.Create("EndCanvas", Order);
        canvas.PixelPerfect = true;
        // Lives on its own object, not under the root, so its Update can count the delay while the
        // root is inactive.
        var screen = new GameObject(nameof(EndScreen)).AddComponent<EndScreen>();
        var root = RectTransform.Create("EndScreenRoot", canvas.RectTransform);
        // Switched off before the modal and the contents are added, so nothing shows until
        // EndScreen.Show.
        root.GameObject.SetActive(false);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        var modal = root.GameObject.AddComponent<Modal>();
        var panel = GameInterfaceFactory.Element("Panel", root, new Vector2(0.5f, 0.5f), _panel);
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite);

        const float inset = 48f;
        screen.code = ReportParts.Text(panel, "Code", inset, inset, 700f, 80f, InterfaceStyle.TitleSize, TextAnchor.MiddleLeft);
        screen.code.Bold = true;
        var copy = ReportParts.Button(panel, "Copy", RunText.复制代码, inset + 720f, inset - 8f, 220f, 96f);
        copy.Click.AddListener(screen.Copy);
        screen.message = ReportParts.Text(panel, "Message", inset + 960f, inset, 780f, 80f, 26f, TextAnchor.MiddleLeft);
        screen.message.Color = InterfaceStyle.Gold;
        screen.report = RunReport.Build(panel, inset, inset + 110f);

        // The two buttons straddle the panel's middle, 920: this one spans 500 to 900, the other
        // 940 to 1340. Their top is 980 - 48 - 100 = 832, leaving the inset below.
        var again = ReportParts.Button(panel, "PlayAgain", RunText.再来一局, (_panel.X / 2f) - 420f, _panel.Y - inset - 100f, 400f, 100f, InterfaceStyle.ConfirmButtonSprite);
        again.Click.AddListener(screen.PlayAgain);
        var close = ReportParts.Button(panel, "Continue", RunText.继续查看, (_panel.X / 2f) + 20f, _panel.Y - inset - 100f, 400f, 100f);
        close.Click.AddListener(screen.Close);
        modal.DefaultSelected = again;
        modal.CancelTarget = close;
        // Show and Close act through this reference; without it the screen would never appear.
        screen.root = root.GameObject;
        return screen;
    }
}
