using Roomfall.Engine.Core;
using Roomfall.Framework.Input;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Tests.Interface;

/// <summary>Reads the third shoot button every frame from its own update, as a skill would.</summary>
internal sealed class ButtonStateRecorder : Component
{
    public List<InputButtonState> Seen { get; } = [];

    protected override void Update()
    {
        if (MyInputManager.MyInstance?.ThirdShootButton is { } button)
        {
            Seen.Add(button.State);
        }
    }
}
