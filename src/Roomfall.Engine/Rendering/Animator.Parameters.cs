/*
 * Gives access by name to the controller's parameters, which share one float array: booleans and
 * triggers are written as 1 or 0, and integers are converted. Read and Write find the slot through
 * IndexOf, so an unknown name leads to a warning, then a read of 0 or a write that does nothing.
 * HasParameter asks the controller directly and does not warn.
 */
namespace Roomfall.Engine.Rendering;

public sealed partial class Animator
{
    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    public bool GetBool(string name) => Read(name) != 0f;

    public void SetBool(string name, bool value) => Write(name, value ? 1f : 0f);

    public float GetFloat(string name) => Read(name);

    public void SetFloat(string name, float value) => Write(name, value);

    /// <summary>
    /// The cast drops any fraction: a stored 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Read(name);

    public void SetInteger(string name, int value) => Write(name, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, 1f);

    public void ResetTrigger(string name) => Write(name, 0f);

    private int IndexOf(string name)
    {
        EnsureBound();
        var parameter = _controller?.FindParameter(name);
        if (parameter is null)
        {
            WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
            return -1;
        }

        return parameter.Index;
    }

    private float Read(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _values[index] : 0f;
    }

    private void Write(string name, float value)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }
}
