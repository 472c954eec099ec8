using System.Collections;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Combat;

/// <summary>A spike trap: its animator (which raises and lowers the spikes) starts after a random wait, so the traps of a room run out of step.</summary>
public sealed class MySpike : Component
{
    /// <summary>The longest wait before the trap starts, in seconds.</summary>
    public const float MaxStartDelay = 2f;

    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (anim is null)
        {
            return;
        }

        anim.Enabled = false;
        _ = StartCoroutine(StartLater(GameRandom.Range(0f, MaxStartDelay)));
    }

    private IEnumerator StartLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (anim is not null)
        {
            anim.Enabled = true;
        }
    }
}
