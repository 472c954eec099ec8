using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Combat;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Templates;

/// <summary>
/// The floating popups loaded by path: the damage numbers' shared canvas "DamageCanvas" and the pickup text
/// "PickupCanvas", a world object carrying its popup component with a canvas of its own. Each text, over a
/// one-art-pixel dark shadow, stays pinned to its world point as it rises.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Damage numbers rise slowly and linger a little, so a burst of hits stays readable.</summary>
    public const float DamageSpeed = 1.2f;
    public const float DamageDuration = 0.8f;

    public const float DamageTextSize = InterfaceStyle.TitleSize;
    public const float PickupTextSize = InterfaceStyle.SmallSize;

    private static readonly Vector2 _textBox = new(360f, 60f);

    /// <summary>
    /// The shared canvas of a scene's damage numbers, holding the switched-off number they are copied from:
    /// its shadow, with the text as its only child (drawn over it), so a number is two interface elements.
    /// </summary>
    public static GameObject BuildDamageCanvas()
    {
        var canvas = GameInterfaceFactory.CanvasTemplate(Popups.DamageCanvas, InterfaceStyle.WorldLabelOrder);
        var pixel = InterfaceStyle.ArtPixel;
        var shadowRect = Pin(DamageNumberLayer.PrototypeName, canvas.RectTransform);
        shadowRect.SizeDelta = _textBox;
        var shadow = InterfaceStyle.AddText(shadowRect, DamageTextSize, TextAnchor.MiddleCenter);
        shadow.Color = InterfaceStyle.Night;
        shadow.Bold = true;
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Element(FloatingPopup.TextName, shadowRect, new Vector2(0.5f, 0.5f), _textBox, new Vector2(-pixel, pixel)), DamageTextSize, TextAnchor.MiddleCenter);
        text.Color = InterfaceStyle.Gold;
        text.Bold = true;
        var number = shadowRect.GameObject.AddComponent<DamageNumber>();
        number.speed = DamageSpeed;
        number.duration = DamageDuration;
        number.shadowOffset = new Vector2(pixel, -pixel);
        shadowRect.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<DamageNumberLayer>();
        return canvas.GameObject;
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
        var pin = Pin("Pin", canvas.RectTransform);
        pin.GameObject.AddComponent<WorldAnchoredRect>().anchor = root.Transform;
        AddTexts(pin, size, color);
        return root;
    }

    // A point-sized rect anchored at the canvas' lower-left corner, moved to where its world point shows.
    private static RectTransform Pin(string name, RectTransform canvas)
    {
        var pin = RectTransform.Create(name, canvas);
        pin.AnchorMin = Vector2.Zero;
        pin.AnchorMax = Vector2.Zero;
        pin.Pivot = new Vector2(0.5f, 0.5f);
        pin.SizeDelta = Vector2.Zero;
        return pin;
    }

    private static void AddTexts(RectTransform pin, float size, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var pixel = InterfaceStyle.ArtPixel;
        var shadow = InterfaceStyle.AddText(GameInterfaceFactory.Element(FloatingPopup.ShadowName, pin, centre, _textBox, new Vector2(pixel, -pixel)), size, TextAnchor.MiddleCenter);
        shadow.Color = InterfaceStyle.Night;
        shadow.Bold = true;
        var text = InterfaceStyle.AddText(GameInterfaceFactory.Element(FloatingPopup.TextName, pin, centre, _textBox), size, TextAnchor.MiddleCenter);
        text.Color = color;
        text.Bold = true;
    }
}
