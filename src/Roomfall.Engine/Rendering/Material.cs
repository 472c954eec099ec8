using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// Drawing settings shared by renderers: named float and colour properties and a greyscale switch.
/// Only declared properties exist: setting an undeclared one does nothing and reading it gives the
/// default, so effects can skip renderers whose material lacks a property (<see cref="HasProperty"/>).
/// </summary>
public sealed class Material
{
    public const string FlashAmountProperty = "_FlashAmount";
    public const string FlashColorProperty = "_FlashColor";
    public const string OutlineProperty = "_Outline";
    public const string OutlineColorProperty = "_OutlineColor";

    /// <summary>Name of the greyscale sprite look, as templates refer to it.</summary>
    public const string GreyShaderName = "UISprites/DefaultGray";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private bool _grey;

    public Material(string name)
    {
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    /// <summary>A copy of <paramref name="source"/>: same name, properties and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _grey = source._grey;
        Look = source.Look;
    }

    public string Name { get; set; }

    /// <summary>Draws the renderer in greyscale (dead bodies, locked items).</summary>
    public bool Grey
    {
        get => _grey;
        set
        {
            if (_grey != value)
            {
                _grey = value;
                UpdateLook();
            }
        }
    }

    /// <summary>The look the renderers of this material ask the host for; kept current by every change.</summary>
    public MaterialLook Look { get; private set; }

    /// <summary>Bumped by every change of a value.</summary>
    public int Version { get; private set; }

    /// <summary>A material with the flash and outline properties the sprite effects use, all off.</summary>
    public static Material CreateSpriteEffects(string name = "SpriteEffects")
    {
        var material = new Material(name);
        material.DeclareFloat(FlashAmountProperty, 0f);
        material.DeclareColor(FlashColorProperty, Color.White);
        material.DeclareFloat(OutlineProperty, 0f);
        material.DeclareColor(OutlineColorProperty, Color.Red);
        return material;
    }

    /// <summary>The greyscale sprite look.</summary>
    public static Material CreateGrey() => new(GreyShaderName) { Grey = true };

    public void DeclareFloat(string name, float defaultValue)
    {
        _floats[name] = defaultValue;
        UpdateLook();
    }

    public void DeclareColor(string name, Color defaultValue)
    {
        _colors[name] = defaultValue;
        UpdateLook();
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetFloat(string name, float value)
    {
        if (!_floats.ContainsKey(name))
        {
            return;
        }

        _floats[name] = value;
        UpdateLook();
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var value) ? value : default;

    public void SetColor(string name, Color value)
    {
        if (!_colors.ContainsKey(name))
        {
            return;
        }

        _colors[name] = value;
        UpdateLook();
    }

    public Material Clone() => new(this);

    public override string ToString() => Name;

    private void UpdateLook()
    {
        Version++;
        Look = new MaterialLook(
            Math.Clamp(GetFloat(FlashAmountProperty), 0f, 1f),
            GetColor(FlashColorProperty),
            Math.Max(0f, GetFloat(OutlineProperty)),
            GetColor(OutlineColorProperty),
            _grey);
    }
}
