using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Tests.Interface;

/// <summary>
/// A fresh installation with the game's message and dialog interface built in a 1920×1080 window (canvas
/// scale 1), and a mouse that clicks elements where they are drawn.
/// </summary>
internal sealed class InterfaceRig : IDisposable
{
    public InterfaceRig(string locale = "zh-Hans")
    {
        Sandbox = new GameSandbox(locale);
        _ = Sandbox.Host;
        UiSystem.Current.ScreenSize = new Vector2(1920f, 1080f);
        Interface = GameInterfaceFactory.BuildGameInterface();
        Host.Step();
    }

    public GameSandbox Sandbox { get; }

    public HeadlessHost Host => Sandbox.Host;

    public GameInterface Interface { get; }

    public MessageBoxUp Banner => MessageBoxUp.Instance!;

    public 消息框多按钮 Choice => 消息框多按钮.Instance!;

    /// <summary>The dialog's buttons that are still in its row (not the ones on their way out).</summary>
    public List<Button> ChoiceButtons =>
        [.. Choice.按钮父物体!.GameObject.GetComponentsInChildren<Button>().Where(b => !b.GameObject.IsDestroyPending)];

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/>, one frame each.</summary>
    public void Click(Component target)
    {
        var point = RectTransform.Of(target.GameObject).ScreenRect.Center;
        Host.Input.PointerPosition = point;
        Host.Input.SetMouseButton(0, true);
        Host.Step();
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void Dispose() => Sandbox.Dispose();
}
