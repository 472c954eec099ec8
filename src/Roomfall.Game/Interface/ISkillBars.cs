using Roomfall.Framework.Gui;

namespace Roomfall.Game.Interface;

/// <summary>The HUD's three round skill bars: the dash ("B"), the cannon ("X") and the fire wall ("Y").</summary>
public interface ISkillBars
{
    RadialProgressBar? BarB { get; }

    RadialProgressBar? BarX { get; }

    RadialProgressBar? BarY { get; }
}
