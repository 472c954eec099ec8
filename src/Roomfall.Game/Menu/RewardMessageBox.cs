using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.UI;
using Roomfall.Game.Ads;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The reward dialog: pays out a coin reward once, either as it is or, after a rewarded ad watched to its
/// end, twice over, then runs the caller's follow-up. It leaves the time scale alone. Hidden from creation.
/// </summary>
public sealed class RewardMessageBox : Component
{
    public const string GotCoinsKey = "获得金币";
    public const string UnfinishedAdKey = "播放未完成获得金币";

    public Button? buttonAD;
    public Button? buttonGet;
    public Text? coinText;

    private static readonly SceneLocal<RewardMessageBox> _instance = new("RewardMessageBox.Instance");

    public static RewardMessageBox? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Offers <paramref name="coin"/> coins; <paramref name="achievementProcess"/> runs once they are credited.</summary>
    public static void Show(int coin, Action? achievementProcess)
    {
        if (Instance is not { IsDestroyed: false } box)
        {
            Log.Warning("No reward dialog in the scene; the reward of " + coin + " coins waits");
            return;
        }

        box.Open(coin, achievementProcess);
    }

    /// <summary>Publishes a dialog that was built switched off (its own wake-up publishes it too).</summary>
    internal static void Publish(RewardMessageBox built) => Instance = built;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string Text(string key, int coin) =>
        LanguageDataManager.GetContent(key).Replace("xxx", coin.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void Credit(int coin) => PlayerDataUtility.EarnCoins(coin);

    private static void PlayAwardSound() => MyMenu.Instance?.PlayAwardSound();

    private void Open(int coin, Action? achievementProcess)
    {
        GameObject.SetActive(true);
        if (coinText is not null)
        {
            coinText.Content = coin.ToString(CultureInfo.InvariantCulture);
        }

        buttonGet?.Click.RemoveAllListeners();
        buttonAD?.Click.RemoveAllListeners();
        buttonGet?.Click.AddListener(() =>
        {
            Credit(coin);
            MessageBoxUp.ShowText(Text(GotCoinsKey, coin));
            GameObject.SetActive(false);
            achievementProcess?.Invoke();
            PlayAwardSound();
        });
        buttonAD?.Click.AddListener(() =>
        {
            GameObject.SetActive(false);
            广告管理器.显示激励广告(earned =>
            {
                if (earned)
                {
                    MessageBoxUp.ShowText(Text(GotCoinsKey, coin * 2));
                    Credit(coin * 2);
                }
                else
                {
                    MessageBoxUp.ShowText(Text(UnfinishedAdKey, coin));
                    Credit(coin);
                }

                PlayAwardSound();
                achievementProcess?.Invoke();
            });
        });
    }
}
