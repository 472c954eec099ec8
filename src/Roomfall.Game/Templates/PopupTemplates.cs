using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Combat;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Templates;

/// <summary>
/// The floating popups loaded by path: the damage number "DamageCanvas" and the pickup text "PickupCanvas".
/// Each is a world object carrying its popup component, with a canvas of its own whose text, over a
/// one-art-pixel dark shadow, stays pinned to that object as it rises.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Damage numbers rise slowly and linger a little, so a burst of hits stays readable.</summary>
    public const float DamageSpeed = 1.2f;
    public const float DamageDuration = 0.8f;

    public const float DamageTextSize = InterfaceStyle.TitleSize;
    public const float PickupTextSize = InterfaceStyle.SmallSize;

    private static readonly Vector2 _textBox = new(360f, 60f);

    public static GameObject BuildDamageCanvas()
    {
        var root = Build(Popups.DamageCanvas, DamageTextSize, InterfaceStyle.Gold);
        var number = root.AddComponent<DamageNumber>();
        number.speed = DamageSpeed;
        number.duration = DamageDuration;
        return root;
    }

    public static GameObject BuildPickupCanvas()
    {
        var root = Build(Popups.PickupCanvas, PickupTextSize, Color.White);
        root.AddComponent<PickupText>();
        return root;
    }

    private static GameObject Build(string name, float size, Color color)
    {
        var root = GameObject.CreateTemplate(name);
        var canvas = GameInterfaceFactory.CanvasTemplate(name + "Ui", InterfaceStyle.WorldLabelOrder, root.Transform);

        var pin = RectTransform.Create("Pin", canvas.RectTransform);
        pin.AnchorMin = Vector2.Zero;
        pin.AnchorMax = Vector2.Zero;
        pin.Pivot = new Vector2(0.5f, 0.5f);
        pin.SizeDelta = Vector2.Zero;
        pin.GameObject.AddComponent<WorldAnchoredRect>().anchor = root.Transform;

        var centre = new Vector2(0.5f, 0.5f);
        var pixel = InterfaceStyle.ArtPixel;
        var shadow = InterfaceStyle.AddText(GameInterfaceFactory.Element(FloatingPopup.ShadowName, pin, centre, _textBox, new Vector2(pixel, -pixel)), size, TextAnchor.MiddleCenter);
        shadow.Color = InterfaceStyle.Night;
        shadow.Bold = true;
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Element(FloatingPopup.TextName, pin, centre, _textBox), size, TextAnchor.MiddleCenter);
        text.Color = color;
        text.Bold = true;
        return root;
    }
}
