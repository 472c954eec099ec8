using FontStashSharp;
using Roomfall.Desktop.Drawing;
using Roomfall.Desktop.Fonts;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.UI;

namespace Roomfall.Desktop.Hosting;

internal sealed partial class DesktopGame
{
    private FontSystem? _fonts;
    private InterfaceRenderer? _interface;
    private Task<(FontSystem? Fonts, FontStashTextMeasurer? Measurer, FontSizes Sizes)>? _fontLoad;

    /// <summary>
    /// Starts finding and reading the font (a fontconfig listing, font file checks, the file itself) while the
    /// window opens: none of it touches the graphics device, which only gets glyphs once text is drawn.
    /// </summary>
    private void StartFontLoad()
    {
        var wanted = _options.FontPath ?? Environment.GetEnvironmentVariable("ROOMFALL_FONT");
        _fontLoad = Task.Run(() => LoadFont(wanted));
    }

    private void LoadText()
    {
        var loaded = (_fontLoad ?? Task.FromResult(LoadFont(_options.FontPath ?? Environment.GetEnvironmentVariable("ROOMFALL_FONT")))).GetAwaiter().GetResult();
        _fonts = loaded.Fonts;
        if (loaded.Measurer is not null)
        {
            UiSystem.Current.TextMeasurer = loaded.Measurer;
        }

        _interface = new InterfaceRenderer(GraphicsDevice, _batch!, _textures!, _fonts, loaded.Sizes);
    }

    private static (FontSystem? Fonts, FontStashTextMeasurer? Measurer, FontSizes Sizes) LoadFont(string? wanted)
    {
        var locator = new FontLocator();
        var choice = locator.Locate(wanted);
        var loaded = TryLoadFont(choice);
        if (loaded.Fonts is null && choice is { Source: "--font" })
        {
            // The check passed but the rasteriser still refused the file: the system's font instead.
            loaded = TryLoadFont(locator.Locate(null));
        }

        return loaded;
    }

    private static (FontSystem? Fonts, FontStashTextMeasurer? Measurer, FontSizes Sizes) TryLoadFont(FontChoice? choice)
    {
        var sizes = new FontSizes(choice?.PixelGrid ?? 1);
        if (choice is null)
        {
            return (null, null, sizes);
        }

        FontSystem? fonts = null;
        try
        {
            // Kerning tables are read unchecked by the rasteriser, and a pixel font has none to give.
            FontSystemDefaults.UseKernings = false;
            fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
            fonts.AddFont(File.ReadAllBytes(choice.Path));
            var measurer = new FontStashTextMeasurer(fonts, sizes);
            measurer.MeasureWidth("Roomfall", null, 16f, false);
            Log.Info($"Text font: {choice.Path} ({choice.Source}), drawn at multiples of {sizes.Grid} px.");
            return (fonts, measurer, sizes);
        }
        catch (Exception ex)
        {
            // Whatever the rasteriser throws over a font, the game goes on with another or without text.
            Log.Error($"The font {choice.Path} could not be loaded", ex);
            fonts?.Dispose();
            return (null, null, sizes);
        }
    }

    private void UnloadText()
    {
        _interface?.Dispose();
        _fonts?.Dispose();
    }

    private void DrawInterface(int width, int height)
    {
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(width, height);
        DrawInterfaceWithOverlays(UiSystem.Current.RenderList, Engine.Rendering.RenderSystem.Current.List, width, height);
    }
}
