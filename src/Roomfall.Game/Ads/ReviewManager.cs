using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Ads;

/// <summary>
/// Asks the store's review service for its rating dialog: request a flow, then launch it with the ticket.
/// One object survives scene loads; a second one destroys itself.
/// </summary>
public sealed class ReviewManager : Component
{
    private static readonly RuntimeLocal<ReviewManager> _registeredSlot = new("ReviewManager.Instance");

    private IStoreReviewService? _reviewManager;
    private ReviewTicket? _playReviewInfo;

    /// <summary>The registered review manager, or the first one found in the scene.</summary>
    public static ReviewManager? Instance => InCurrentRuntime(_registeredSlot.Value) ? _registeredSlot.Value : GameObject.FindObjectOfType<ReviewManager>();

    /// <summary>The ticket held while a flow is being launched.</summary>
    public ReviewTicket? PendingTicket => _playReviewInfo;

    /// <summary>Starts one review request and launch; creates the persistent review manager when there is none.</summary>
    public static void RequestReview()
    {
        var manager = Instance ?? new GameObject(nameof(ReviewManager)).AddComponent<ReviewManager>();
        manager.StartCoroutine(manager.ReviewRoutine());
    }

    protected override void Awake()
    {
        if (InCurrentRuntime(_registeredSlot.Value) && !ReferenceEquals(_registeredSlot.Value, this))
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

    protected override void OnEnable() => _reviewManager ??= AdServices.Review;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_registeredSlot.Value, this))
        {
            _registeredSlot.Value = null;
        }
    }

    // One left over from an earlier runtime of the process (a host started again) does not count.
    private static bool InCurrentRuntime([NotNullWhen(true)] ReviewManager? manager)
    {
        if (!IsAlive(manager) || manager.GameObject.Scene is not { } scene)
        {
            return false;
        }

        var runtime = EngineRuntime.Current;
        return ReferenceEquals(scene, runtime.PersistentScene) || ReferenceEquals(scene, runtime.ActiveScene);
    }

    private IEnumerator ReviewRoutine()
    {
        // A service plugged in after this object woke up is the one to ask.
        _reviewManager = AdServices.Review;
        var service = _reviewManager;

        var requested = false;
        var requestError = ReviewErrorCode.NoError;
        ReviewTicket? ticket = null;
        service.RequestReviewFlow((error, info) =>
        {
            requestError = error;
            ticket = info;
            requested = true;
        });
        while (!requested)
        {
            yield return null;
        }

        if (requestError != ReviewErrorCode.NoError || ticket is null)
        {
            Log.Warning("Error requesting review flow: " + (requestError == ReviewErrorCode.NoError ? ReviewErrorCode.Failed : requestError));
            yield break;
        }

        _playReviewInfo = ticket;
        var launched = false;
        var launchError = ReviewErrorCode.NoError;
        service.LaunchReviewFlow(ticket, error =>
        {
            launchError = error;
            launched = true;
        });
        while (!launched)
        {
            yield return null;
        }

        _playReviewInfo = null;
        if (launchError != ReviewErrorCode.NoError)
        {
            Log.Warning("Error launching review flow: " + launchError);
        }
    }
}
