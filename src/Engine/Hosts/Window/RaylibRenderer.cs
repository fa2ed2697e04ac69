/*
 * Walks the draw list in order and turns each command into Raylib calls. Images and emoji pass
 * through TryUpload, which keeps the graphics handle on the Texture itself and may put off a first
 * upload; plain glyphs come from a GlyphAtlas per face and pixel size, outside that budget. Clip
 * commands work on a stack that is emptied before Render ends. Render also writes a requested
 * capture and, at intervals, frees textures whose owners have been collected. Raylib's graphics
 * context must be open for Render and Dispose.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Studio.Engine;

/// <summary>
/// Draws a frame's draw list with Raylib. Textures are uploaded on first use, within a frame's upload budget, and
/// when they change.
/// </summary>
sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int SweepEveryFrames = 300;
    /// <summary>
    /// 4 MiB and 512 KiB. At four bytes per pixel, a 1024 by 1024 texture is 4,194,304 bytes, the
    /// whole of the first figure.
    /// </summary>
    const long UploadBytesPerFrame = 4L << 20, SmallUploadBytes = 512L << 10;

    readonly Dictionary<(FontFace, int), GlyphAtlas> _atlases = [];
    /// <summary>
    /// The weak reference lets an unused Texture be collected; the handle is kept beside it because
    /// the one in RendererData goes away with its owner.
    /// </summary>
    readonly List<(WeakReference<Texture> Owner, Texture2D Gpu)> _uploaded = [];
    readonly Stack<RectF> _clips = new();
    readonly UploadBudget _uploads = new(UploadBytesPerFrame, SmallUploadBytes);
    int _frames;
    string? _capturePath;

    public RColor Background { get; set; } = new(242, 242, 242, 255);

    /// <summary>Writes a PNG of the next rendered frame, just before it is shown.</summary>
    public void RequestCapture(string path) => _capturePath = path;

    public void Render(DrawList list)
    {
        Raylib.ClearBackground(Background);
        _uploads.NewFrame();
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Rect: DrawRect(command); break;
                case DrawKind.Texture: DrawTexture(command); break;
                case DrawKind.NineSlice: DrawNineSlice(command); break;
                case DrawKind.Text: DrawText(command); break;
                case DrawKind.PushClip: PushClip(command.Dest); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        while (_clips.Count > 0) PopClip();
        // Clips left open have been popped by now, so none carries over into the next frame.
        if (_capturePath is not null) WriteCapture();
        if (++_frames % SweepEveryFrames == 0) SweepTextures();
    }

    static RColor ToRaylib(Color color) => new(color.R8, color.G8, color.B8, color.A8);

    static Rectangle ToRaylib(RectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    static void DrawRect(in DrawCommand command)
    {
        var rect = command.Dest;
        var color = ToRaylib(command.Color);
        var shorter = Math.Min(rect.Width, rect.Height);
        // Half a pixel of radius or less is drawn square; the test on the shorter side also keeps
        // the division below from meeting zero.
        if (command.Radius <= 0.5f || shorter <= 0)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), color);
            return;
        }
        // Raylib wants roundness as a share of half the shorter side. A radius of 10 on a 100 by
        // 40 rectangle gives 2 * 10 / 40 = 0.5; larger radii stop at 1, a full half-circle.
        var roundness = Math.Min(1f, 2 * command.Radius / shorter);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 12, color);
    }

    void DrawTexture(in DrawCommand command)
    {
        // While the upload is put off, the texture is simply not drawn; the next frame that draws
        // it tries again.
        if (!TryUpload(command.Texture!, out var texture)) return;
        Raylib.DrawTexturePro(texture, ToRaylib(command.Source), ToRaylib(command.Dest), Vector2.Zero, 0,
            ToRaylib(command.Color));
    }

    void DrawNineSlice(in DrawCommand command)
    {
        if (!TryUpload(command.Texture!, out var texture)) return;
        var color = ToRaylib(command.Color);
        var s = command.Source;
        var d = command.Dest;
        var sb = command.SourceBorder;
        var db = command.DestBorder;
        // Borders wider than the destination shrink together so corners never overlap.
        var fitX = Math.Min(1f, d.Width / Math.Max(1e-3f, db.X + db.Z));
        // With borders of 20 and 20 on a side of 30, the factor is 30 / 40 = 0.75 and each border
        // becomes 15. The 1e-3 floor avoids dividing by zero when there are no borders.
        var fitY = Math.Min(1f, d.Height / Math.Max(1e-3f, db.Y + db.W));
        db = new Vector4(db.X * fitX, db.Y * fitY, db.Z * fitX, db.W * fitY);
        // Four cut lines per axis bound three columns and three rows. Source borders are not
        // shrunk, so a reduced corner still shows its whole image, scaled down.
        Span<float> sx = [s.X, s.X + sb.X, s.Right - sb.Z, s.Right];
        Span<float> sy = [s.Y, s.Y + sb.Y, s.Bottom - sb.W, s.Bottom];
        Span<float> dx = [d.X, d.X + db.X, d.Right - db.Z, d.Right];
        Span<float> dy = [d.Y, d.Y + db.Y, d.Bottom - db.W, d.Bottom];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // A border of zero gives an empty cell, so an image with no borders draws only its
                // centre.
                if (dest.Width <= 0 || dest.Height <= 0 || source.Width <= 0 || source.Height <= 0) continue;
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, color);
            }
    }

    void DrawText(in DrawCommand command)
    {
        var layout = command.Text!;
        var font = command.Font!;
        // Glyphs are rasterised at their final size on screen: font size 14 at scale 1.5 uses the
        // 21-pixel atlas. The floor of 1 keeps tiny text from asking for size 0.
        var pixelSize = Math.Max(1, (int)MathF.Round(command.FontSize * command.Scale));
        var scale = command.Scale;
        var origin = new Vector2(command.Dest.X, command.Dest.Y);
        var baseColor = command.Color;
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            if (glyph.IsBlank || glyph.Kind == GlyphKind.Hidden) continue;
            if (glyph.Kind == GlyphKind.Emoji)
            {
                DrawEmoji(glyph, origin, command.FontSize, scale, baseColor.A);
                continue;
            }
            var atlas = Atlas(font.Face(glyph.Style), pixelSize);
            var placed = atlas.Get(glyph.Codepoint);
            // Nothing was packed for this glyph, so there is no page to ask for.
            if (placed.Page < 0) continue;
            // Layout positions are scaled, while the atlas offsets are already in pixels. Rounding
            // to whole pixels keeps the bilinear filter from blurring the glyph.
            var x = MathF.Round(origin.X + glyph.X * scale + placed.XOffset);
            var y = MathF.Round(origin.Y + glyph.Baseline * scale + placed.YOffset);
            // A glyph's own colour replaces the command's, yet still fades with the command's
            // opacity.
            var color = glyph.HasColor ? glyph.Color.MultiplyAlpha(baseColor.A) : baseColor;
            var dest = new Rectangle(x, y, placed.Source.Width, placed.Source.Height);
            Raylib.DrawTexturePro(atlas.Texture(placed.Page), placed.Source, dest, Vector2.Zero, 0, ToRaylib(color));
        }
    }

    /// <summary>An emoji in its own colours, scaled from the emoji atlas to the text's size; only the text's opacity applies.</summary>
    void DrawEmoji(in PlacedGlyph glyph, Vector2 origin, float fontSize, float scale, float alpha)
    {
        var emoji = EmojiAtlas.Default;
        if (!emoji.TryGetSource(glyph.Codepoint, out var source)) return;
        // The emoji's offsets and size are fractions of the em, so one atlas image serves every
        // text size.
        var em = fontSize * scale;
        var dest = new Rectangle(
            MathF.Round(origin.X + glyph.X * scale + emoji.Left * em),
            MathF.Round(origin.Y + glyph.Baseline * scale - emoji.Top * em),
            MathF.Round(emoji.Width * em),
            MathF.Round(emoji.Height * em));
        if (!TryUpload(emoji.Texture, out var atlas)) return;
        Raylib.DrawTexturePro(atlas, ToRaylib(source), dest, Vector2.Zero, 0, ToRaylib(Color.White.MultiplyAlpha(alpha)));
    }

    /// <summary>
    /// Atlases are made on demand and kept until Dispose; the texture sweep does not touch them.
    /// </summary>
    GlyphAtlas Atlas(FontFace face, int pixelSize)
    {
        if (!_atlases.TryGetValue((face, pixelSize), out var atlas))
            _atlases[(face, pixelSize)] = atlas = new GlyphAtlas(face, pixelSize);
        return atlas;
    }

    void PushClip(RectF clip)
    {
        // Raylib holds a single scissor rectangle, so the stack remembers the outer ones. The new
        // clip replaces the outer one as given, without being intersected with it here.
        _clips.Push(clip);
        Scissor(clip);
    }

    void PopClip()
    {
        // Needs a matching push, as Pop throws on an empty stack. Ending scissor mode removes
        // clipping altogether, so the outer clip, if there is one, is set again.
        _clips.Pop();
        Raylib.EndScissorMode();
        if (_clips.TryPeek(out var outer)) Scissor(outer);
    }

    static void Scissor(RectF clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
            (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    /// <summary>The texture on the graphics card; false when it is new and this frame's upload budget is spent.</summary>
    unsafe bool TryUpload(Texture texture, out Texture2D uploaded)
    {
        if (texture.RendererData is GpuTexture gpu)
        {
            uploaded = gpu.Texture;
            // An unchanged version means the card already has these pixels. Otherwise they are
            // sent again into the same texture, without using the budget, so they must still match
            // its original width and height.
            if (gpu.Version == texture.Version) return true;
            fixed (byte* data = texture.Pixels) Raylib.UpdateTexture(gpu.Texture, data);
            gpu.Version = texture.Version;
            return true;
        }
        if (!_uploads.TryTake(texture.Pixels.LongLength))
        {
            uploaded = default;
            return false;
        }
        fixed (byte* data = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        // Filtering is set only here, at the first upload, and later pixel updates keep it.
        Raylib.SetTextureFilter(uploaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        texture.RendererData = new GpuTexture(uploaded, texture.Version);
        _uploaded.Add((new WeakReference<Texture>(texture), uploaded));
        return true;
    }

    /// <summary>Frees the graphics memory of textures the game no longer holds.</summary>
    void SweepTextures()
    {
        // Going backwards keeps RemoveAt from shifting entries that have not been visited yet.
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_uploaded[i].Gpu);
            _uploaded.RemoveAt(i);
        }
    }

    void WriteCapture()
    {
        var path = _capturePath!;
        // Cleared before any work, so a failed capture is reported once and not tried again on
        // each frame.
        _capturePath = null;
        // Drawing is batched until the frame ends; flush it so the capture sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // GetFullPath gives a bare file name a folder; without it the directory would be an
            // empty string, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path)) Log.Error($"Could not write the screenshot {path}");
            else Log.Info($"Screenshot written to {path}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot {path}: {error.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // Atlases own their page textures, which are not in _uploaded, so both sets have to be
        // freed.
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        foreach (var (_, gpu) in _uploaded) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }

    /// <summary>
    /// Stored in Texture.RendererData; Version records which state of the pixels the card last
    /// received.
    /// </summary>
    sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
    }
}
