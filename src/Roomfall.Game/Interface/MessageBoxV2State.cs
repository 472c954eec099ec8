using Roomfall.Engine.Core;

namespace Roomfall.Game.Interface;

/// <summary>The toasts of one runtime and the interface objects they were placed under.</summary>
internal sealed class MessageBoxV2State
{
    public List<MessageTextAnimator> Toasts { get; } = [];

    public GameObject? Canvas { get; set; }

    public GameObject? MessageBox { get; set; }
}
