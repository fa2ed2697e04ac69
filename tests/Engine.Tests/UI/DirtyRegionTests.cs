namespace Studio.Engine.Tests.UI;

/// <summary>The part of a glyph page that changed since its last upload, and the packed pixels sent for it.</summary>
public class DirtyRegionTests
{
    [Fact]
    public void Glyphs_added_in_one_frame_are_covered_by_one_rectangle_that_starts_empty_again_once_taken()
    {
        var region = new DirtyRegion();
        Assert.True(region.IsEmpty);

        region.Add(10, 4, 6, 8);
        region.Add(30, 2, 5, 3);
        region.Add(12, 20, 0, 9);
        Assert.Equal((10, 2, 25, 10), region.Bounds);

        region.Clear();
        Assert.True(region.IsEmpty);
        region.Add(40, 40, 2, 2);
        Assert.Equal((40, 40, 2, 2), region.Bounds);
    }

    [Theory]
    [InlineData(3, 4, 2, 2, 6)]
    [InlineData(5, 7, 2, 4, 4)]
    [InlineData(6, 2, 2, 6, 2)]
    [InlineData(7, 3, 2, 6, 2)]
    public void Widening_to_whole_words_keeps_inside_the_page(int x, int width, int columns, int alignedX, int alignedWidth)
    {
        var region = new DirtyRegion();
        region.Add(x, 0, width, 1);
        region.AlignColumns(columns, imageWidth: 8);
        Assert.Equal((alignedX, 0, alignedWidth, 1), region.Bounds);
    }

    [Fact]
    public void Only_the_pixels_of_the_region_are_copied_row_by_row()
    {
        // A 4×3 image of two bytes a pixel, each byte its own index.
        var image = Enumerable.Range(0, 4 * 3 * 2).Select(i => (byte)i).ToArray();
        var region = new DirtyRegion();
        region.Add(1, 1, 2, 2);

        var packed = region.CopyOut(image, stride: 8, bytesPerPixel: 2, new byte[64]);

        Assert.Equal(new byte[] { 10, 11, 12, 13, 18, 19, 20, 21 }, packed.ToArray());
    }
}
