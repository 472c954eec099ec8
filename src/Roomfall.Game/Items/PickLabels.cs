using Roomfall.Engine.Core;

namespace Roomfall.Game.Items;

/// <summary>The two pick labels of the scene: one for free pickups, one for priced ones; the HUD fills them.</summary>
public static class PickLabels
{
    private static readonly SceneLocal<IPickLabel> _free = new("PickLabels.Free");
    private static readonly SceneLocal<IPickLabel> _priced = new("PickLabels.Priced");

    public static IPickLabel? Free
    {
        get => _free.Value;
        set => _free.Value = value;
    }

    public static IPickLabel? Priced
    {
        get => _priced.Value;
        set => _priced.Value = value;
    }

    /// <summary>Empties a slot that still holds <paramref name="label"/>.</summary>
    public static void Forget(IPickLabel label)
    {
        _free.ClearIf(label);
        _priced.ClearIf(label);
    }
}
