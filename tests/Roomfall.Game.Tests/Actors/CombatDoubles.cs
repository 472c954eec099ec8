using Roomfall.Engine.Core;
using Roomfall.Game.Ads;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Tests.Actors;

/// <summary>A shot that names its shooter.</summary>
internal sealed class ShotDouble : Component, IShot
{
    public GameObject? Shooter;

    public GameObject? Owner => Shooter;
}

/// <summary>A frost blast that spares one tag.</summary>
internal sealed class StaffDouble : Component, IStaffShot
{
    public string Spares = string.Empty;

    public string DontShootTag => Spares;
}

/// <summary>A shield whose state a test sets.</summary>
internal sealed class ShieldDouble : Component, IShieldState
{
    public bool Up;

    public bool ShieldUp => Up;
}

/// <summary>Records what health asks of a character's skill states, behaviour tree, arrow and bars.</summary>
internal sealed class DeathProbe : Component, ISkillStateMachine, IBehaviourTree, ITargetArrow, IHealthBar
{
    public List<string> Calls { get; } = [];

    public (int Current, int Maximum, bool Show)? LastBar { get; private set; }

    public void EnterDie() => Calls.Add("die");

    public void FrozenToNormal() => Calls.Add("unfreeze");

    public void ArrowHide() => Calls.Add("arrow");

    public void UpdateBar(int current, int maximum, bool show) => LastBar = (current, maximum, show);
}

/// <summary>The HUD's bar of the player's health.</summary>
internal sealed class HudBarDouble : IHealthBar
{
    public List<(int Current, int Maximum, bool Show)> Updates { get; } = [];

    public void UpdateBar(int current, int maximum, bool show) => Updates.Add((current, maximum, show));
}

/// <summary>An ad service with a rewarded ad always ready, answering each request as scripted.</summary>
internal sealed class RewardedAdsDouble(bool rewardEarned) : IAdService
{
    public int RewardedShown { get; private set; }

    public bool IsInterstitialReady => false;

    public bool IsRewardedReady => true;

    public void ShowInterstitial()
    {
    }

    public void ShowRewarded(Action<bool> onClosed)
    {
        RewardedShown++;
        onClosed(rewardEarned);
    }
}
