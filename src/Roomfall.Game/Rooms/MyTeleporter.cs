/*
 * Turns the player's entry into this trigger into a prompt: up to the boss level it offers the
 * next level, beyond that it finishes the run and offers another. Update counts waitToGo down, and
 * an entry is accepted once that has reached 0 and entered is false. entered is set before a
 * prompt opens, so further entries do nothing until Stay resets it.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.World;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Offers the next level, or after the last level ends the run. It waits <see cref="waitToGo"/> seconds
/// before it reacts, ignores a dashing player, and after "stay" ignores the player for five seconds.
/// </summary>
public sealed class MyTeleporter : Component, IContactHandler2D
{
    public const float StayCooldown = 5f;

    public float waitToGo = 2f;
    public bool entered;
    public int enterLevel;

    protected override void Awake()
    {
        if (enterLevel == 0)
        {
            // 0 stands for "not preset": on level 1 this gives 2, and without a WorldManager it
            // gives 1.
            enterLevel = (WorldManager.Instance?.CurrentLevel ?? 0) + 1;
        }
    }

    protected override void Update() => waitToGo -= Time.DeltaTime;

    void IContactHandler2D.OnTriggerEnter2D(Collider2D other)
    {
        var player = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (entered || waitToGo > 0f || !player.CompareTag(Tags.Player))
        {
            return;
        }

        // Tested before entered is set, so dashing through leaves the teleporter ready for a later
        // entry.
        if (player.GetComponent<IPlayerDash>() is { IsDashing: true })
        {
            return;
        }

        entered = true;
        if (enterLevel <= WorldManager.BossLevel)
        {
            // The button's lambda captures this copy, so it goes to the level offered even if
            // enterLevel changes meanwhile.
            var level = enterLevel;
            消息框多按钮.显示消息(
                LanguageDataManager.GetContent("冒险地消息"),
                [LanguageDataManager.GetContent("冒险地确定"), LanguageDataManager.GetContent("冒险地取消")],
                [() => { GameSounds.Play(GameSounds.Teleport); WorldManager.Instance?.PlayerEnterNewLevel(level); }, Stay],
                true);
            return;
        }

        // The run is finished as won on entry, before the button is pressed.
        RunLedger.Finish(won: true);
        var message = PlayerDataUtility.当前游戏难度 switch
        {
            游戏难度.简单 => "简单通关消息",
            游戏难度.普通 => "普通通关消息已解锁",
            _ => "困难通关消息",
        };
        消息框多按钮.显示消息(LanguageDataManager.GetContent(message), [LanguageDataManager.GetContent("通关消息重生")], [PlayAgain], true);
    }

    private void Stay()
    {
        entered = false;
        waitToGo = StayCooldown;
    }

    private static void PlayAgain()
    {
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(0);
    }
}
