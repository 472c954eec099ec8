/*
 * Measures the time between shots of each burst weapon while its fire key is held. The constructor
 * loads the game scene and waits until a weapon button is current; the test then gives the weapon
 * to slot 1, builds the list of expected gaps and compares it with the times recorded from the
 * weapon's Used event.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Debug;
using Roomfall.Game.Player;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Player;

/// <summary>The burst weapons of the weapon table, handed to the second slot and held in the real game scene.</summary>
public sealed class BurstWeaponTests : IDisposable
{
    private const float Frame = HeadlessHost.DefaultFrameDelta;

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public BurstWeaponTests()
    {
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null, 120);
        Assert.True(armed, armed.Message);
    }

    /// <summary>
    /// Drawn from the tuning table, so a weapon given a burst above 1 is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> BurstWeapons => [.. WeaponTemplates.Tuning.Where(t => t.Burst > 1).Select(t => t.Id)];

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [MemberData(nameof(BurstWeapons))]
    public void A_held_burst_weapon_fires_its_burst_a_tenth_of_a_second_apart_then_waits_its_cool_down(string id)
    {
        var tuning = WeaponTemplates.TuningOf(id);
        Assert.True(GMTool.GiveWeapon(id, 1));
        _host.RunFrames(2);
        var button = GameObject.Find("WeaponButton1")!.GetComponent<MyWeaponButton>()!;
        Assert.Same(button, MyWeaponButton.CurrentWeaponButton);
        Assert.Equal(tuning.Burst, button.连发数);
        var weapon = GameObject.FindWithTag(Tags.Player)!.GetComponent<MyCharacterHandleWeapon>()!.CurrentWeapon!;

        var gaps = new List<float>();
        // Two full cycles. A burst of 3 gives two short gaps and one cool-down per cycle: six gaps
        // in all, which need seven shots.
        for (var cycle = 0; cycle < 2; cycle++)
        {
            gaps.AddRange(Enumerable.Repeat(button.连发冷却, tuning.Burst - 1));
            gaps.Add(tuning.CoolDown);
        }

        var times = new List<float>();
        void Record(Weapon _) => times.Add(Time.GameTime);
        weapon.Used += Record;
        _host.Input[Key.K] = true;
        // The extra 0.2 seconds leave room for gaps that overrun by part of a frame.
        _host.RunSeconds(gaps.Sum() + 0.2f);
        _host.Input.Clear();
        weapon.Used -= Record;

        Assert.True(times.Count > gaps.Count, $"{times.Count} shots");
        for (var i = 0; i < gaps.Count; i++)
        {
            // A shot can only fall on a frame, so a gap may run up to one frame long but never
            // short; 0.001 absorbs float rounding.
            Assert.InRange(times[i + 1] - times[i], gaps[i] - 0.001f, gaps[i] + Frame + 0.001f);
        }
    }
}
