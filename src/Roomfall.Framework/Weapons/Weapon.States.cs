/*
 * Moves a weapon through its use cycle, driven by the frame update and by a trigger press on an
 * idle weapon. ProcessWeaponState repeats Step until the state settles; Step chooses the next
 * state from the clock, the trigger, the owner's condition and the magazine, and BeginUse spends
 * rounds and fires. _usesLeft carries the rest of a burst from step to step. The delay and the
 * reload are timed from the moment their state was entered, but the wait between uses runs from
 * LastUseTime.
 */
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Weapons;

public abstract partial class Weapon
{
    /// <summary>Most steps one frame may take (a press can go idle → start → use → wait at once).</summary>
    private const int MaxStepsPerFrame = 8;

    /// <summary>Waits are met within this, so float drift in the game clock cannot cost a whole frame.</summary>
    private const float TimeTolerance = 1e-4f;

    /// <summary>The wait due after the last use: the in-cycle interval while a burst is under way, else the cool-down.</summary>
    public float RequiredWait => _usesLeft > 0 ? TimeBetweenUsesInCycle : CoolDownTime;

    private bool OwnerCanAct => Owner is null || Owner.Condition == CharacterCondition.Normal;

    private void ProcessWeaponState()
    {
        // Nothing advances while the game is paused; a held automatic trigger fires once it resumes.
        if (_machine is null || Time.TimeScale <= 0f)
        {
            return;
        }

        for (var i = 0; i < MaxStepsPerFrame; i++)
        {
            var before = State;
            Step();
            // An unchanged state means the weapon is waiting. A press without delay runs Start,
            // Use and DelayBetweenUses in one call, then stops here.
            if (State == before)
            {
                return;
            }
        }
    }

    private void Step()
    {
        var now = Time.GameTime;
        switch (State)
        {
            case WeaponStates.Idle:
                // Without the magazine check, a held trigger on an empty weapon would keep
                // re-entering Start and raising ShotWhileEmpty.
                if (TriggerMode == WeaponTriggerMode.Auto && _triggerHeld && !IsMagazineEmpty)
                {
                    ChangeState(WeaponStates.Start);
                }

                break;
            case WeaponStates.Start:
                _usesLeft = Math.Max(1, UsesPerCycle);
                if (!OwnerCanAct)
                {
                    Interrupt();
                }
                else if (DelayBeforeUse > 0f)
                {
                    ChangeState(WeaponStates.DelayBeforeUse);
                }
                else
                {
                    BeginUse();
                }

                break;
            case WeaponStates.DelayBeforeUse:
                if (now - _stateEnteredAt >= DelayBeforeUse - TimeTolerance)
                {
                    BeginUse();
                }

                break;
            case WeaponStates.Use:
                // An automatic reload drops the rest of a burst: with 2 rounds and 3 uses per
                // cycle, the third never fires, because Start counts afresh.
                ChangeState(IsMagazineEmpty && AutoReload ? WeaponStates.Reload : WeaponStates.DelayBetweenUses);
                break;
            case WeaponStates.DelayBetweenUses:
                if (InterruptOnRelease && !_triggerHeld && _usesLeft <= 0)
                {
                    ChangeState(WeaponStates.Stop);
                    break;
                }

                // One use per frame at most, however short the wait.
                if (now - LastUseTime < RequiredWait - TimeTolerance || _lastUseFrame == Time.FrameCount)
                {
                    break;
                }

                if (!OwnerCanAct)
                {
                    Interrupt();
                }
                else if (_usesLeft > 0)
                {
                    BeginUse();
                }
                else if (TriggerMode == WeaponTriggerMode.Auto && _triggerHeld)
                {
                    // A repeated cycle skips Start, so DelayBeforeUse holds back only the first
                    // cycle of a held trigger.
                    _usesLeft = Math.Max(1, UsesPerCycle);
                    BeginUse();
                }
                else
                {
                    ChangeState(WeaponStates.Stop);
                }

                break;
            case WeaponStates.Reload:
                if (now - _stateEnteredAt >= ReloadTime - TimeTolerance)
                {
                    LoadMagazine();
                    ChangeState(WeaponStates.Idle);
                }

                break;
            case WeaponStates.Stop:
            case WeaponStates.Interrupted:
                ChangeState(WeaponStates.Idle);
                break;
        }
    }

    /// <summary>Fires one use, or ends the cycle when the magazine is empty.</summary>
    private void BeginUse()
    {
        if (IsMagazineEmpty)
        {
            _usesLeft = 0;
            ShotWhileEmpty?.Invoke(this);
            ChangeState(AutoReload ? WeaponStates.Reload : WeaponStates.Stop);
            return;
        }

        // The state, rounds, count and times are all updated before WeaponUse and Used run, so
        // listeners read current values and an Interrupt from one of them is not overwritten.
        ChangeState(WeaponStates.Use);
        if (MagazineBased)
        {
            CurrentAmmoLoaded -= AmmoConsumedPerShot;
        }

        // In a burst of 3 this leaves 2, 1, then 0, so RequiredWait gives the in-cycle interval
        // twice and then the cool-down.
        _usesLeft--;
        LastUseTime = Time.GameTime;
        _lastUseFrame = Time.FrameCount;
        WeaponUse();
        Used?.Invoke(this);
    }

    private void LoadMagazine()
    {
        var missing = MagazineSize - CurrentAmmoLoaded;
        if (missing <= 0)
        {
            return;
        }

        // The clamp keeps the magazine within its size whatever the stock returns: 12 of 30 loaded
        // asks for 18, and a stock giving 5 leaves 17.
        CurrentAmmoLoaded += Ammo is null ? missing : Math.Clamp(Ammo.TakeAmmo(missing), 0, missing);
        Reloaded?.Invoke(this);
    }

    private void ChangeState(WeaponStates next)
    {
        _stateEnteredAt = Time.GameTime;
        // Callers must have made sure that _machine exists; it is null until Awake and again on a
        // fresh clone.
        _machine!.ChangeState(next);
    }
}
