using System.Collections;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Core;

public abstract partial class Component
{
    /// <summary>
    /// Starts a routine owned by this component; its first step runs now. It stops when the object goes
    /// inactive or is destroyed (disabling the component alone does not stop it).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Error($"Coroutine could not start: object '{Name}' is inactive.");
            return new Coroutine(this, routine) { IsDone = true };
        }

        return EngineRuntime.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => EngineRuntime.Current.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => EngineRuntime.Current.Coroutines.StopAll(this);
}
