using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.Items;

/// <summary>The label shown over an offered weapon or armor: its icon, name, count and price.</summary>
public interface IPickLabel
{
    bool Shown { get; }

    void Show(bool shown);

    /// <summary>The icon in the label's first image.</summary>
    void SetIcon(Sprite? icon);

    /// <summary>Describes a free pickup: <paramref name="n"/> is the shown name, <paramref name="picker"/> the pickup it stands over.</summary>
    void Setup(string n, int ammoCount, bool weaponOrArmor, GameObject picker);

    /// <summary>Describes a pickup that costs <paramref name="coin"/> coins.</summary>
    void Setup(string n, int ammoCount, bool weaponOrArmor, GameObject picker, int coin);
}
