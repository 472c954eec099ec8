using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>
/// What the three full-screen formats share: at most one held ad, a fresh load when it closes, a load
/// again 10 seconds after it failed to open, and one answer per rewarded show request.
/// </summary>
public abstract class FullScreenAdFormat : Component
{
    /// <summary>Seconds after a failed show before the next load.</summary>
    public const float ReloadAfterFailedShowSeconds = 10f;

    private IFullScreenAd? _held;
    private GameTimer? _reload;

    protected abstract AdFormat Format { get; }

    protected abstract string LoadingLine { get; }

    protected abstract string LoadFailedLine { get; }

    protected abstract string LoadedLine { get; }

    protected abstract string OpenFailedLine { get; }

    /// <summary>The held ad (none while empty or loading).</summary>
    protected IFullScreenAd? Held => _held;

    /// <summary>An ad is held and the SDK says it can be shown.</summary>
    public bool IsLoaded() => _held is { } ad && ad.CanShowAd();

    protected abstract string UnitId();

    protected void Load()
    {
        DestroyHeld();
        Log.Info(LoadingLine);
        AdServices.Sdk.LoadAd(Format, UnitId(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error(LoadFailedLine + (error ?? "no ad"));
                ad?.Destroy();
                return;
            }

            if (IsDestroyed)
            {
                ad.Destroy();
                return;
            }

            Log.Info(LoadedLine + ad.ResponseInfo);
            DestroyHeld();
            _held = ad;
            Listen(ad);
        });
    }

    /// <summary>Registers the handlers of a freshly held ad; formats add their own logging.</summary>
    protected virtual void Listen(IFullScreenAd ad)
    {
        ad.Closed += OnClosed;
        ad.FailedToOpen += OnFailedToOpen;
    }

    protected virtual void OnClosed() => Load();

    private void OnFailedToOpen(string error)
    {
        Log.Error(OpenFailedLine + error);
        GameTimer.Cancel(_reload);
        _reload = GameTimer.Register(ReloadAfterFailedShowSeconds, Load, useRealTime: true, owner: this);
    }

    /// <summary>
    /// Shows the held ad for a reward: <paramref name="callback"/> gets true when the reward is earned,
    /// false when the ad closes or fails to open first, and false at once when none can be shown.
    /// </summary>
    protected void ShowForReward(Action<bool>? callback)
    {
        if (_held is not { } ad || !ad.CanShowAd())
        {
            callback?.Invoke(false);
            return;
        }

        var answered = false;
        void Answer(bool earned)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            ad.Closed -= OnEnd;
            ad.FailedToOpen -= OnFailed;
            callback?.Invoke(earned);
        }

        void OnEnd() => Answer(false);
        void OnFailed(string _) => Answer(false);

        // The format's own handlers were added first: the next load is asked for before the answer.
        ad.Closed += OnEnd;
        ad.FailedToOpen += OnFailed;
        ad.Show(() => Answer(true));
    }

    protected override void OnDestroy()
    {
        GameTimer.Cancel(_reload);
        DestroyHeld();
    }

    private void DestroyHeld()
    {
        if (_held is not { } ad)
        {
            return;
        }

        _held = null;
        ad.Closed -= OnClosed;
        ad.FailedToOpen -= OnFailedToOpen;
        ad.Destroy();
    }
}
