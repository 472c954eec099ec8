using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;

namespace Roomfall.Game.Hud;

/// <summary>An interface icon that clicks when touched.</summary>
public sealed class IconUI : Component
{
    public AudioClip? clickSound;

    public void PlayClickSound() => SoundManager.Instance?.PlaySound(clickSound, Transform.Position);
}
