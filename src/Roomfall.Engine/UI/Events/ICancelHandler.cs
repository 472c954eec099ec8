namespace Roomfall.Engine.UI.Events;

/// <summary>Cancel is pressed (Escape, gamepad B) while the object, or something below it, is selected.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
