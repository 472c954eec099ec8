using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Zones;
using Roomfall.Game.Combat;
using Roomfall.Game.Input;

namespace Roomfall.Game.Items;

/// <summary>
/// The room chest's zone: the pick action opens the chest only when no enemy of the room is left. While
/// the player stands at a chest that cannot open yet, <see cref="clearHint"/> says so; it goes
/// <see cref="showTime"/> seconds after the player steps away.
/// </summary>
public sealed class MyRoomChest : ButtonActivated
{
    /// <summary>Time the hint is kept while the player is in the zone (long enough to count as always).</summary>
    public const float InZoneShowTime = 100f;

    public GameObject? clearHint;

    public float showTime = 2f;

    public float nowShowTime;

    protected override bool ActivationPressed => GameControls.Current.PickPressed;

    public override void TriggerButtonAction()
    {
        if (CombatWorld.LivingEnemyCount == 0)
        {
            base.TriggerButtonAction();
        }
    }

    protected override void TriggerEnter(Collider2D player)
    {
        nowShowTime = InZoneShowTime;
        base.TriggerEnter(player);
    }

    protected override void TriggerExit(Collider2D player)
    {
        nowShowTime = showTime;
        base.TriggerExit(player);
    }

    protected override void Update()
    {
        base.Update();
        nowShowTime -= Time.DeltaTime;
        if (nowShowTime < 0f)
        {
            if (clearHint is not null && clearHint.ActiveSelf)
            {
                clearHint.SetActive(false);
            }
        }
        else if (clearHint is not null && !clearHint.ActiveSelf && CombatWorld.LivingEnemyCount != 0)
        {
            clearHint.SetActive(true);
        }
    }
}
