namespace Roomfall.Game.World;

/// <summary>The layout images of content/layouts, one folder per level.</summary>
public static class WorldLayouts
{
    public const string Folder = "layouts";

    /// <summary>Fills the four layout lists of <paramref name="world"/>.</summary>
    public static void FillLayoutLists(WorldManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.mapSpritesLevel1 = LayoutImage.LoadFolder(Folder + "/level1");
        world.mapSpritesLevel2 = LayoutImage.LoadFolder(Folder + "/level2");
        world.mapSpritesLevel3 = LayoutImage.LoadFolder(Folder + "/level3");
        world.mapSpritesLevel4 = LayoutImage.LoadFolder(Folder + "/level4");
    }
}
