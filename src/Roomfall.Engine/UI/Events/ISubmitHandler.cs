namespace Roomfall.Engine.UI.Events;

/// <summary>The selected object is confirmed (Enter, Space, gamepad A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
