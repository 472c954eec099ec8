using Roomfall.Engine.Core;
using Roomfall.Framework.Gui;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Hud;

/// <summary>
/// The HUD's three round skill bars, each showing its skill's cool-down time left: <see cref="barB"/> the
/// dash, <see cref="barX"/> the cannon, <see cref="barY"/> the fire wall. It publishes them for the
/// player's skills when it wakes.
/// </summary>
public sealed class SkillBars : Component, ISkillBars
{
    public RadialProgressBar? barB;
    public RadialProgressBar? barX;
    public RadialProgressBar? barY;

    public RadialProgressBar? BarB => barB;

    public RadialProgressBar? BarX => barX;

    public RadialProgressBar? BarY => barY;

    protected override void Awake() => SkillBarsSlot.Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SkillBarsSlot.Current, this))
        {
            SkillBarsSlot.Current = null;
        }
    }
}
