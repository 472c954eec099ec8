using System.Collections;
using Roomfall.Engine.Core;

namespace Roomfall.Game.Ads;

/// <summary>
/// Asks for tracking authorisation where a platform has such a question; here the routine only waits a
/// frame. One object survives scene loads; a second one destroys itself.
/// </summary>
public sealed class TrackingManager : Component
{
    private static readonly RuntimeLocal<TrackingManager> _registeredSlot = new("TrackingManager.Instance");

    public static TrackingManager? Instance => PersistentRegistration.InCurrentRuntime(_registeredSlot.Value) ? _registeredSlot.Value : null;

    /// <summary>The authorisation routine has run.</summary>
    public bool Asked { get; private set; }

    protected override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(GameObject);
            return;
        }

        _registeredSlot.Value = this;
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start() => StartCoroutine(RequestAuthorization());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_registeredSlot.Value, this))
        {
            _registeredSlot.Value = null;
        }
    }

    private IEnumerator RequestAuthorization()
    {
        yield return null;
        Asked = true;
    }
}
