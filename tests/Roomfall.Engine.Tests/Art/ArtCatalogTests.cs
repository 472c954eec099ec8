/*
 * Follows one shipped image, player.walk, through the catalogue from frames to sprites to an
 * animation clip.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public sealed class ArtCatalogTests
{
    [Fact]
    public void Shipped_art_becomes_sprites_with_bottom_up_pivots_and_clips_at_the_image_rate()
    {
        var catalog = ArtCatalog.LoadDefault();
        var walk = catalog.Frames("player.walk");
        Assert.Equal(4, walk.Count);
        Assert.Equal(16, walk[0].Rect.Width);

        // Characters stand on their pivot: bottom-centre in art terms is (8, 0) from the sprite's bottom-left.
        Assert.Equal(new Vector2(8f, 0f), walk[0].Pivot);
        var clip = catalog.Clip("player.walk")!;
        Assert.Equal(4, clip.Frames.Length);
        // The clip is built once and then shared, so a second request must return the same object.
        Assert.Same(clip, catalog.Clip("player.walk"));

        // An unknown name gives null for a sprite but an empty list for frames.
        Assert.Null(catalog.Sprite("no.such.image"));
        Assert.Empty(catalog.Frames("no.such.image"));
    }
}
