using System.Numerics;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Gui;
using Roomfall.Game.Input;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Player;

/// <summary>
/// The ring of fire: on the fire-wall action, while ready, one flame per grid cell within
/// <see cref="Radius"/> cells of the player's own cell (29 cells) leaves the player and lands on its cell
/// in a random 0.2–0.5 s, burns for a random 3.5–4.5 s and goes out. Its cool-down shows on the HUD's bar "Y".
/// </summary>
public sealed class MyCharacterSkillFireWall : CharacterAbility
{
    public const int Radius = 3;
    public const string StartSound = "fire_wall";

    public const float MinMoveTime = 0.2f;
    public const float MaxMoveTime = 0.5f;
    public const float MinBurnTime = 3.5f;
    public const float MaxBurnTime = 4.5f;

    private static readonly Vector2[] _offsets = RingOffsets();

    /// <summary>The template of one flame.</summary>
    public GameObject? fire;

    public MyInputManager? myInputManager;

    public AbilityCooldown Cooldown = new() { Duration = 8f };

    public RadialProgressBar? bar;

    /// <summary>How many cells the ring covers.</summary>
    public static int FlameCount => _offsets.Length;

    /// <summary>Starts the ring when ready and allowed; false otherwise.</summary>
    public bool SkillStart()
    {
        if (!AbilityAuthorized || !Cooldown.Ready || fire is null)
        {
            return false;
        }

        _ = Cooldown.Start();
        var origin = Transform.Position;
        var cell = new Vector2(MathF.Floor(origin.X), MathF.Floor(origin.Y));
        foreach (var offset in _offsets)
        {
            var flame = Instantiate(fire, origin, 0f);
            var target = cell + offset + new Vector2(0.5f);
            Tweens.Move(flame.Transform, target, GameRandom.Range(MinMoveTime, MaxMoveTime)).SetEase(Ease.InExpo);
            Destroy(flame, GameRandom.Range(MinBurnTime, MaxBurnTime));
        }

        AudioMixer.PlayOneShot(Sounds.Get(StartSound));
        return true;
    }

    protected override void Initialization()
    {
        Cooldown.Initialization();
        myInputManager = MyInputManager.Instance;
    }

    protected override void Update()
    {
        if (AbilityAuthorized && Cooldown.Ready && GameControls.Current.ThirdShootPressed)
        {
            _ = SkillStart();
        }

        Cooldown.Update(Time.DeltaTime);
        if (Character is { CharacterType: CharacterType.Player })
        {
            bar ??= SkillBarsSlot.Current?.BarY;
            bar?.UpdateBar(Cooldown.TimeLeft, 0f, Cooldown.Duration);
        }
    }

    private static Vector2[] RingOffsets()
    {
        var offsets = new List<Vector2>();
        for (var i = -Radius; i <= Radius; i++)
        {
            for (var j = -Radius; j <= Radius; j++)
            {
                if ((i * i) + (j * j) <= Radius * Radius)
                {
                    offsets.Add(new Vector2(i, j));
                }
            }
        }

        return [.. offsets];
    }
}
