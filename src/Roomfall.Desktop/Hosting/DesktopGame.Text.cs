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

    private void LoadText()
    {
        var choice = new FontLocator().Locate(_options.FontPath ?? Environment.GetEnvironmentVariable("ROOMFALL_FONT"));
        if (choice is not null)
        {
            try
            {
                _fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
                _fonts.AddFont(File.ReadAllBytes(choice.Path));
                UiSystem.Current.TextMeasurer = new FontStashTextMeasurer(_fonts);
                Log.Info($"Text font: {choice.Path} ({choice.Source}).");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Log.Error($"The font {choice.Path} could not be loaded", ex);
                _fonts?.Dispose();
                _fonts = null;
            }
        }

        _interface = new InterfaceRenderer(GraphicsDevice, _batch!, _textures!, _fonts);
    }

    private void UnloadText()
    {
        _interface?.Dispose();
        _fonts?.Dispose();
    }

    private void DrawInterface(int width, int height)
    {
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(width, height);
        _interface!.Draw(UiSystem.Current.RenderList, width, height);
    }
}
