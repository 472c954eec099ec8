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
    private Task<FontChoice?>? _fontSearch;

    /// <summary>Starts looking for the font (a fontconfig listing and font file checks) while the window opens.</summary>
    private void StartFontSearch()
    {
        var wanted = _options.FontPath ?? Environment.GetEnvironmentVariable("ROOMFALL_FONT");
        _fontSearch = Task.Run(() => new FontLocator().Locate(wanted));
    }

    private void LoadText()
    {
        var locator = new FontLocator();
        var choice = _fontSearch is { } search ? search.GetAwaiter().GetResult() : locator.Locate(_options.FontPath ?? Environment.GetEnvironmentVariable("ROOMFALL_FONT"));
        var sizes = new FontSizes(choice?.PixelGrid ?? 1);
        if (choice is not null && !TryLoadFont(choice, sizes) && choice.Source == "--font")
        {
            // The check passed but the rasteriser still refused the file: the system's font instead.
            choice = locator.Locate(null);
            sizes = new FontSizes(choice?.PixelGrid ?? 1);
            if (choice is not null)
            {
                TryLoadFont(choice, sizes);
            }
        }

        _interface = new InterfaceRenderer(GraphicsDevice, _batch!, _textures!, _fonts, sizes);
    }

    private bool TryLoadFont(FontChoice choice, FontSizes sizes)
    {
        try
        {
            // Kerning tables are read unchecked by the rasteriser, and a pixel font has none to give.
            FontSystemDefaults.UseKernings = false;
            _fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
            _fonts.AddFont(File.ReadAllBytes(choice.Path));
            var measurer = new FontStashTextMeasurer(_fonts, sizes);
            measurer.MeasureWidth("Roomfall", null, 16f, false);
            UiSystem.Current.TextMeasurer = measurer;
            Log.Info($"Text font: {choice.Path} ({choice.Source}), drawn at multiples of {sizes.Grid} px.");
            return true;
        }
        catch (Exception ex)
        {
            // Whatever the rasteriser throws over a font, the game goes on with another or without text.
            Log.Error($"The font {choice.Path} could not be loaded", ex);
            _fonts?.Dispose();
            _fonts = null;
            UiSystem.Current.TextMeasurer = ApproximateTextMeasurer.Instance;
            return false;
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
