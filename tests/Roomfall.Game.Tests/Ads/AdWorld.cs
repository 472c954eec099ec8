using Roomfall.Engine.Hosting;
using Roomfall.Engine.Storage;
using Roomfall.Game.Ads;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Tests.Ads;

/// <summary>
/// A fresh installation with the simulated ad services scripted through the console: a region, a launch
/// count (0 is the very first launch) and a viewer; the console goes back to its defaults afterwards.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    /// <summary>Frames enough for the simulated services' slowest answer.</summary>
    public const int AnswerFrames = 60 * 12;

    public AdWorld(string region = "US", int launchesBefore = 1, AdViewer viewer = AdViewer.Watch, string locale = "en")
    {
        Sandbox = new GameSandbox(locale);
        AdConsole.Reset();
        AdConsole.Region = region;
        AdConsole.Viewer = viewer;
        if (launchesBefore > 0)
        {
            Preferences.SetInt(PlayerDataUtility.KeyStartTimes, launchesBefore);
        }
    }

    public GameSandbox Sandbox { get; }

    public HeadlessHost Host => Sandbox.Host;

    public IReadOnlyList<string> Lines => Sandbox.Lines;

    public GoogleMobileAdsController? Controller => GoogleMobileAdsController.Instance;

    public GoogleRewarded Rewarded => Controller!.RewardedAd!;

    public GoogleInterstitial Interstitial => Controller!.InterstitialAd!;

    /// <summary>Makes the controller and waits until its start-up initialised the SDK and the rewarded and interstitial formats hold an ad.</summary>
    public GoogleMobileAdsController StartAndLoad()
    {
        var controller = GoogleMobileAdsController.Create();
        var wait = Host.RunUntil(() => controller.RewardedAd!.IsLoaded() && controller.InterstitialAd!.IsLoaded(), AnswerFrames);
        if (!wait.Held)
        {
            throw new InvalidOperationException(wait.Message + "\n" + string.Join("\n", Lines));
        }

        return controller;
    }

    public int Count(string line) => Lines.Count(l => l == line);

    public void Dispose()
    {
        AdConsole.Reset();
        Sandbox.Dispose();
    }
}
