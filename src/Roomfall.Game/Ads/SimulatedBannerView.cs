/*
 * Keeps loading and visibility apart: Load fills the view after a real-time delay, Show and Hide
 * record the wish, and Redraw sends the screens both combined. Load and Show may therefore come in
 * either order.
 */
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Ads;

/// <summary>A banner view of the simulated SDK: it fills as the console says and draws a strip through the screens.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdSdk _sdk;
    private readonly string _adUnitId;
    private GameTimer? _load;
    private bool _visible;

    internal SimulatedBannerView(SimulatedAdSdk sdk, string adUnitId, BannerSizeType size, BannerPosition position)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action<string>? Loaded;

    public event Action<string>? LoadFailed;

    public BannerSizeType Size { get; }

    public BannerPosition Position { get; }

    /// <summary>The view holds an ad.</summary>
    public bool HasAd { get; private set; }

    public bool Visible => _visible;

    public void Load()
    {
        // A repeated call replaces the load still waiting, so one outcome is reported.
        GameTimer.Cancel(_load);
        // Read at the call, so a console change during the wait affects only later loads.
        var fill = AdConsole.Fill;
        _load = GameTimer.Register(AdConsole.LoadSeconds, () =>
        {
            if (fill == AdFill.Fail)
            {
                LoadFailed?.Invoke(SimulatedAdSdk.NoFillError);
                return;
            }

            // Set before the event, so a handler calling Show draws at once; a later failed load
            // leaves it true.
            HasAd = true;
            Loaded?.Invoke(_sdk.Response(AdFormat.Banner, _adUnitId));
            Redraw();
        }, useRealTime: true);
    }

    public void Show()
    {
        _visible = true;
        Redraw();
    }

    public void Hide()
    {
        _visible = false;
        Redraw();
    }

    public void Destroy()
    {
        // Stops a waiting load from raising events after destruction.
        GameTimer.Cancel(_load);
        _visible = false;
        Redraw();
    }

    private void Redraw() => AdServices.Screens?.SetBanner(_visible && HasAd);
}
