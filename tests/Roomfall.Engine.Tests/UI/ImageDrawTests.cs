/*
 * Compares the items an Image puts in the render list with rectangles, vertices and flags worked
 * out by hand. The constructor sets up one filled image, each test changes its settings, and Draw
 * steps a frame before it reads the list. Canvas y grows upwards and window y downwards on a
 * 1080-high screen, so expected positions are flipped vertically. Sources are in texture pixels,
 * while vertex coordinates are fractions of the texture.
 */
using System.Numerics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class ImageDrawTests
{
    private readonly UiFixture _ui = new();
    private readonly Image _image;

    public ImageDrawTests()
    {
        // 200×100 at canvas (100, 100): window x 100..300, y 880..980.
        _image = _ui.Element("bar", 100, 100, 200, 100).GameObject.AddComponent<Image>();
        // The sprite is a 40×20 region at (8, 4) of a 64×64 texture. With an offset and a size
        // unlike the image's, a mix-up of source and destination shows in the numbers.
        _image.Sprite = new UiSprite(new Texture("atlas", 64, 64), 8, 4, 40, 20);
        _image.Type = ImageType.Filled;
    }

    /// <summary>
    /// Settings changed on the image show up in the list after a step, so each look at the result
    /// goes through here. Callers copy the span with ToArray before they pass it to assertions that
    /// take a collection.
    /// </summary>
    private ReadOnlySpan<UiDrawItem> Draw()
    {
        _ui.Host.Step();
        return _ui.Ui.RenderList.Items;
    }

    /// <summary>
    /// A quarter of 200 is 50 and of the 40-pixel source 10. Filling from the right moves both
    /// starts: 300 − 50 = 250 and 8 + 40 − 10 = 38. From the bottom, y is 980 − 25 = 955 and the
    /// source starts at 4 + 20 − 5 = 19.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 880f, 50f, 100f, 8f, 4f, 10f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 880f, 50f, 100f, 38f, 4f, 10f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100f, 880f, 200f, 100f, 8f, 4f, 40f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 100f, 955f, 200f, 25f, 8f, 19f, 40f, 5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 100f, 880f, 200f, 25f, 8f, 4f, 40f, 5f)]
    public void Linear_fills_cut_destination_and_source_alike(
        FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;

        var item = Assert.Single(Draw().ToArray());

        Assert.Equal(UiDrawKind.Quad, item.Kind);
        Assert.Equal(new UiRect(x, y, w, h), item.Destination);
        Assert.Equal(new UiRect(sx, sy, sw, sh), item.Source);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(FillMethod method)
    {
        _image.FillMethod = method;
        _image.FillAmount = 0f;

        Assert.Equal(0, Draw().Length);
    }

    /// <summary>
    /// The fan runs from the top middle round the centre and takes in each corner it passes. A
    /// quarter passes one corner and needs 2 triangles, a half passes two and needs 3, a full turn
    /// passes four and needs 5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 2, 200f, 300f, 880f, 930f)]
    [InlineData(0.25f, false, 2, 100f, 200f, 880f, 930f)]
    [InlineData(0.5f, true, 3, 200f, 300f, 880f, 980f)]
    [InlineData(1f, true, 5, 100f, 300f, 880f, 980f)]
    public void Radial_fill_is_a_fan_from_the_top_covering_its_share(float amount, bool clockwise, int triangles, float xMin, float xMax, float yMin, float yMax)
    {
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = FillOrigin.Top;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;

        var item = Assert.Single(Draw().ToArray());
        var vertices = _ui.Ui.RenderList.GetVertices(item).ToArray();

        Assert.Equal(UiDrawKind.Triangles, item.Kind);
        Assert.Equal(triangles * 3, vertices.Length);
        var area = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area; Abs makes the sum
            // independent of the winding, which differs between clockwise and anticlockwise fills.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        // A quarter of 200 × 100 is 5000. The sum alone would not notice a fan on the wrong side,
        // hence the bounds below.
        Assert.Equal(200f * 100f * amount, area, 1);
        Assert.Equal(new Vector2(200, 930), vertices[0].Position);
        Assert.Equal(new Vector2(200, 880), vertices[1].Position);
        Assert.All(vertices, v => Assert.InRange(v.Position.X, xMin - 0.01f, xMax + 0.01f));
        Assert.All(vertices, v => Assert.InRange(v.Position.Y, yMin - 0.01f, yMax + 0.01f));

        // The fan's centre samples the sprite's centre texel.
        Assert.Equal(new Vector2(28f / 64f, 14f / 64f), vertices[0].Uv);
    }

    /// <summary>
    /// A 4-pixel border at scale 2 gives 8-pixel corners on screen, whatever the image's size. The
    /// 3×3 pieces come in rows from the bottom left to the top right, so the first and last items
    /// are corners with or without the centre, which is item 4 of nine: 200 − 16 = 184 by 100 − 16
    /// = 84.
    /// </summary>
    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 8)]
    public void Sliced_images_keep_their_corners(bool fillCenter, int quads)
    {
        _image.Sprite = new UiSprite(new Texture("frame", 12, 12), UiBorder.Uniform(4));
        _image.Type = ImageType.Sliced;
        _image.PixelScale = 2f;
        _image.FillCenter = fillCenter;

        var items = Draw().ToArray();

        Assert.Equal(quads, items.Length);
        Assert.Equal(new UiRect(100, 972, 8, 8), items[0].Destination);
        Assert.Equal(new UiRect(0, 8, 4, 4), items[0].Source);
        Assert.Equal(new UiRect(292, 880, 8, 8), items[^1].Destination);
        Assert.Equal(new UiRect(8, 0, 4, 4), items[^1].Source);
        if (fillCenter)
        {
            Assert.Equal(new UiRect(108, 888, 184, 84), items[4].Destination);
        }
    }

    [Fact]
    public void Rotated_and_mirrored_images_say_so()
    {
        _image.Type = ImageType.Simple;
        // With the pivot in the middle, (200, 150) keeps the image on the same 200×100 area, and
        // mirroring or turning it leaves the centre in place.
        _image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _image.RectTransform.AnchoredPosition = new Vector2(200, 150);
        _image.Transform.LocalScale = new Vector2(-1f, 1f);
        var flipped = Assert.Single(Draw().ToArray());
        Assert.True(flipped.FlipX);
        Assert.Equal(new UiRect(100, 880, 200, 100), flipped.Destination);

        _image.Transform.LocalScale = Vector2.One;
        _image.Transform.LocalRotation = 90f;
        var turned = Assert.Single(Draw().ToArray());
        // A turn of +90° on the canvas becomes −π/2 because window y points down. The destination
        // stays the unturned rectangle, to be rotated about Origin.
        Assert.Equal(-MathF.PI / 2f, turned.Rotation, 4);
        Assert.Equal(new Vector2(200, 930), turned.Origin);
        Assert.Equal(new UiRect(100, 880, 200, 100), turned.Destination);
    }

    [Fact]
    public void A_mask_clips_quads_and_flags_text()
    {
        // The viewport ends at x = 150, so 50 of the image's 200 pixels remain, and 50 / 200 × 40
        // = 10 source pixels. The quad is already cut and needs no clip, whereas the text item
        // carries the mask's rectangle with it.
        var viewport = _ui.Element("viewport", 0, 0, 150, 1080);
        viewport.GameObject.AddComponent<RectMask>();
        _image.RectTransform.SetParent(viewport);
        _image.Type = ImageType.Simple;
        var label = RectTransform.Create("label", _image.RectTransform);
        label.Stretch();
        label.GameObject.AddComponent<Text>().Content = "long enough to cross the edge";

        var items = Draw().ToArray();

        Assert.Equal(new UiRect(100, 880, 50, 100), items[0].Destination);
        Assert.Equal(new UiRect(8, 4, 10, 20), items[0].Source);
        Assert.False(items[0].HasClip);
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        Assert.True(items[1].HasClip);
        Assert.Equal(new UiRect(0, 0, 150, 1080), items[1].Clip);
    }
}
