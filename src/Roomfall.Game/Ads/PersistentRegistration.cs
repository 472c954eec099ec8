using System.Diagnostics.CodeAnalysis;
using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>Whether an object registered as the one that survives scene loads belongs to the runtime running now.</summary>
internal static class PersistentRegistration
{
    // One left over from an earlier runtime of the process (a host started again) does not count.
    public static bool InCurrentRuntime([NotNullWhen(true)] Component? component)
    {
        if (!EngineObject.IsAlive(component) || component.GameObject.Scene is not { } scene)
        {
            return false;
        }

        var runtime = EngineRuntime.Current;
        return ReferenceEquals(scene, runtime.PersistentScene) || ReferenceEquals(scene, runtime.ActiveScene);
    }
}
