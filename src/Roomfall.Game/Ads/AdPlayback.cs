using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>
/// A placeholder ad playing: a countdown in real time while the game's time and music stand still. It
/// ends when the viewer closes it (before or after the countdown) or, for a scripted viewer, as
/// <see cref="AdConsole.Viewer"/> says. Watched to the end means the countdown ran out before the close.
/// </summary>
public sealed class AdPlayback : Component
{
    public const float InterstitialSeconds = 5f;
    public const float RewardedSeconds = 10f;

    private Action<bool>? _onEnd;
    private bool _scriptClosesOnFirstFrame;
    private GameHold? _hold;

    public AdFormat Format { get; private set; }

    public float Duration { get; private set; }

    public float Remaining { get; private set; }

    /// <summary>Who ends it: a person through the screens, or a script.</summary>
    public AdViewer Viewer { get; private set; }

    public bool Rewarding => Format != AdFormat.Interstitial;

    public bool CountdownOver => Remaining <= 0f;

    public bool Ended { get; private set; }

    /// <summary>Starts a playback of <paramref name="format"/>; <paramref name="onEnd"/> gets whether it was watched to the end.</summary>
    public static AdPlayback Begin(AdFormat format, Action<bool> onEnd)
    {
        var go = new GameObject(nameof(AdPlayback));
        DontDestroyOnLoad(go);
        var playback = go.AddComponent<AdPlayback>();
        playback.Format = format;
        playback.Duration = format == AdFormat.Interstitial ? InterstitialSeconds : RewardedSeconds;
        playback.Remaining = playback.Duration;
        playback._onEnd = onEnd;
        var screens = AdServices.Screens;
        playback.Viewer = AdConsole.Viewer == AdViewer.Person && screens is null ? AdViewer.Watch : AdConsole.Viewer;
        playback._scriptClosesOnFirstFrame = playback.Viewer == AdViewer.Close;
        playback._hold = new GameHold();
        screens?.ShowAd(playback);
        return playback;
    }

    /// <summary>The viewer closes the ad; before the countdown ends that forfeits a reward.</summary>
    public void Close()
    {
        if (Ended)
        {
            return;
        }

        Ended = true;
        _hold?.Release();
        Destroy(GameObject);
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(CountdownOver);
    }

    protected override void Update()
    {
        if (Ended)
        {
            return;
        }

        if (_scriptClosesOnFirstFrame)
        {
            Close();
            return;
        }

        // Whatever closes under it (a dialog's button that led here) leaves the game stopped meanwhile.
        _hold?.Keep();
        Remaining = MathF.Max(0f, Remaining - Time.UnscaledDeltaTime);
        var scriptCloses = Viewer switch
        {
            AdViewer.Watch => CountdownOver,
            AdViewer.Skip => Remaining <= Duration / 2f,
            _ => false,
        };
        if (scriptCloses)
        {
            Close();
        }
    }

    protected override void OnDestroy() => Close();
}
