namespace Roomfall.Engine.Rendering;

/// <summary>
/// Size in pixels of the window the host draws into. The host sets it whenever the window changes; cameras
/// take their aspect from it. Headless runs keep the default.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static void SetSize(int width, int height)
    {
        // A minimised window reports zero; keep the last usable size so aspects stay finite.
        if (width <= 0 || height <= 0)
        {
            return;
        }

        Width = width;
        Height = height;
    }
}
