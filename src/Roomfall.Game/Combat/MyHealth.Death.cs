using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Combat;

public sealed partial class MyHealth
{
    public const string FirstBloodText = "第一次杀死小怪兽成就提示";
    public const string CloneSuffix = "(Clone)";

    /// <summary>Sorting orders a dead body sinks by, so the living are drawn over it.</summary>
    public const int DeadSortingDrop = 10;

    /// <summary>
    /// Death: an enemy's kill is rewarded (first-kill achievement, kill counter, life steal for the
    /// player), the body greys, the player's death is counted, the framework's death runs (the body stays),
    /// the skill states go to death, the behaviour tree stops, the body sinks below the living, its target
    /// arrow hides and an enemy's drops fall into the room.
    /// </summary>
    public override void Kill()
    {
        if (Character is { CharacterType: CharacterType.AI })
        {
            GameSounds.Play(GameSounds.EnemyDie);
            RewardKill();
            RunLedger.Killed(GameObject.Name);
        }

        GreyBody();
        if (CompareTag(PlayerTag))
        {
            AchievementManager.Instance?.解锁死亡();
            RunLedger.Finish(won: false, _lastHitSource);
        }

        base.Kill();
        GetComponent<ISkillStateMachine>()?.EnterDie();
        if (GetComponent<IBehaviourTree>() is { } tree)
        {
            tree.Enabled = false;
        }

        if (GetComponent<SortingGroup>() is { } group)
        {
            group.SortingOrder -= DeadSortingDrop;
        }

        GetComponent<ITargetArrow>()?.ArrowHide();

        DropLoot();
    }

    /// <summary>Every sprite under the "GFX" child gets its own grey material.</summary>
    public void GreyBody()
    {
        var model = Transform.Find(Framework.Characters.Character.ModelName);
        if (model is null)
        {
            return;
        }

        foreach (var renderer in model.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.Material = Material.CreateGrey();
        }
    }

    private void RewardKill()
    {
        AchievementAwards.UnlockAndAward(AchievementIds.FirstBlood, LanguageDataManager.GetContent(FirstBloodText));
        AchievementManager.Instance?.解锁杀怪数量();
        var steal = MyCharacterSkillData.Boold;
        if (steal != 0 && GameObject.FindWithTag(PlayerTag)?.GetComponent<MyHealth>() is { } player)
        {
            player.GetHealth(steal, GameObject);
        }
    }

    private void DropLoot()
    {
        var drops = CombatWorld.GetPickers(GameObject.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal));
        if (drops.Count == 0)
        {
            return;
        }

        var parent = CombatWorld.DropsParent();
        var at = Transform.Position;
        foreach (var drop in drops)
        {
            CombatWorld.SpawnDrop(drop, at, parent);
        }
    }
}
