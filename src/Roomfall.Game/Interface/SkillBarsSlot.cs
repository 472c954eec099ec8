using Roomfall.Engine.Core;

namespace Roomfall.Game.Interface;

/// <summary>Where the scene's HUD publishes its skill bars for the player's skills to show their cool-downs on.</summary>
public static class SkillBarsSlot
{
    private static readonly SceneLocal<ISkillBars> _current = new("SkillBarsSlot.Current");

    public static ISkillBars? Current
    {
        get => _current.Value;
        set => _current.Value = value;
    }
}
