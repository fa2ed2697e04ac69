namespace Studio.Engine;

/// <summary>
/// The smallest rectangle of an image that covers every change since it was last taken, so that only that part is
/// sent to the graphics card.
/// </summary>
struct DirtyRegion
{
    int _left, _top, _right, _bottom;

    public readonly bool IsEmpty => _right <= _left || _bottom <= _top;

    public readonly (int X, int Y, int Width, int Height) Bounds => (_left, _top, _right - _left, _bottom - _top);

    public void Add(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (IsEmpty) (_left, _top, _right, _bottom) = (x, y, x + width, y + height);
        else
            (_left, _top, _right, _bottom) =
                (Math.Min(_left, x), Math.Min(_top, y), Math.Max(_right, x + width), Math.Max(_bottom, y + height));
    }

    public void Clear() => this = default;

    /// <summary>Widens the region to whole multiples of <paramref name="columns"/>, within an image that wide.</summary>
    public void AlignColumns(int columns, int imageWidth)
    {
        if (IsEmpty) return;
        _left -= _left % columns;
        _right = Math.Min(imageWidth, (_right + columns - 1) / columns * columns);
    }

    /// <summary>Copies the rows of the region out of an image <paramref name="stride"/> bytes wide into a packed buffer.</summary>
    public readonly Span<byte> CopyOut(ReadOnlySpan<byte> image, int stride, int bytesPerPixel, byte[] buffer)
    {
        var (x, y, width, height) = Bounds;
        var rowBytes = width * bytesPerPixel;
        var packed = buffer.AsSpan(0, rowBytes * height);
        for (var row = 0; row < height; row++)
            image.Slice((y + row) * stride + x * bytesPerPixel, rowBytes).CopyTo(packed.Slice(row * rowBytes, rowBytes));
        return packed;
    }
}
