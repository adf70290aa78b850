using System.Numerics;
using Raylib_cs;
using Skyrung.Engine.Device;
using Skyrung.Engine.Raylib.Art;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// Paints a frame's draw list into the window, item by item in list order, inside the game's viewport. Items
/// are in viewport pixels already (y down); this only adds the viewport's offset in the window.
/// A picture's <see cref="DrawItem.Uv"/> maps the top-left corner to (u0, v0) and the bottom-right to (u1, v1),
/// with v counted down from the top of the picture. Called between BeginDrawing and EndDrawing, main thread.
/// </summary>
public sealed class DrawListPainter
{
    private readonly PictureTextures? pictures;
    private readonly ShapeTextures? shapes;
    private readonly RaylibFonts fonts;
    private readonly LogOnce faults;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly List<Vector4> clips = new();
    private readonly List<string> wrapped = new();
    private readonly RaylibTextMeasurer measurer;

    /// <param name="pictures">Picture textures, or null when the pictures are not installed (each draws as a stand-in).</param>
    /// <param name="shapes">The textures rounded solids are drawn from; null draws them with square corners.</param>
    public DrawListPainter(PictureTextures? pictures, RaylibFonts fonts, ILog log, ShapeTextures? shapes = null)
    {
        this.pictures = pictures;
        this.shapes = shapes;
        this.fonts = fonts;
        measurer = new RaylibTextMeasurer(fonts);
        faults = new LogOnce(log);
    }

    /// <summary>
    /// Fills the viewport with <paramref name="background"/>, then paints every item clipped to the viewport;
    /// clip items narrow that (nested clips intersect) until their matching pop.
    /// </summary>
    public void Paint(DrawList list, Viewport viewport, Color background)
    {
        var offset = new Vector2(viewport.X, viewport.Y);
        clips.Clear();
        clips.Add(new Vector4(viewport.X, viewport.Y, viewport.Width, viewport.Height));
        Scissor(clips[0]);
        RL.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ToRaylib(background));
        foreach (ref readonly var item in list.Items)
        {
            switch (item.Kind)
            {
                case DrawKind.Picture:
                    Picture(item, offset);
                    break;
                case DrawKind.Solid:
                    Solid(item, offset);
                    break;
                case DrawKind.Text:
                    Text(item, offset);
                    break;
                case DrawKind.PushClip:
                    var c = item.Clip;
                    clips.Add(Intersect(clips[^1], new Vector4(c.X + offset.X, c.Y + offset.Y, c.Z, c.W)));
                    Scissor(clips[^1]);
                    break;
                case DrawKind.PopClip:
                    // The viewport's own clip is never popped: an unmatched pop only ends nothing.
                    if (clips.Count > 1) clips.RemoveAt(clips.Count - 1);
                    Scissor(clips[^1]);
                    break;
            }
        }
        RL.EndScissorMode();
    }

    /// <summary>
    /// Asks for the texture of every picture in the list at the size it is drawn, and says whether all of them
    /// are in (a picture that cannot be drawn counts as in: it shows its stand-in).
    /// </summary>
    public bool Prepare(DrawList list)
    {
        if (pictures is null) return true;
        bool ready = true;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawKind.Picture || item.Picture is not { } key || missing.Contains(key)) continue;
            if (!RasterSize(item, out int width, out int height)) continue;
            try
            {
                ready &= pictures.Request(key, width, height);
            }
            catch (ArgumentException)
            {
                // Reported when it is painted.
            }
        }
        return ready;
    }

    // The raster is sized for the whole picture as it would appear, so a part (a fill, a slice) stays as sharp as the whole.
    private static bool RasterSize(in DrawItem item, out int width, out int height)
    {
        float w = Vector2.Distance(item.TopLeft, item.TopRight);
        float h = Vector2.Distance(item.TopLeft, item.BottomLeft);
        var uv = item.Uv;
        float du = MathF.Abs(uv.Z - uv.X);
        float dv = MathF.Abs(uv.W - uv.Y);
        width = height = 0;
        if (w < 0.01f || h < 0.01f || du <= 0 || dv <= 0 || item.Color.A <= 0) return false;
        width = Math.Max(1, (int)MathF.Ceiling(w / du));
        height = Math.Max(1, (int)MathF.Ceiling(h / dv));
        return true;
    }

    private void Picture(in DrawItem item, Vector2 offset)
    {
        if (!RasterSize(item, out int fullWidth, out int fullHeight)) return;
        var tl = item.TopLeft + offset;
        var tr = item.TopRight + offset;
        var br = item.BottomRight + offset;
        var bl = item.BottomLeft + offset;
        Texture2D texture = default;
        switch (item.Picture is { } key ? TryTexture(key, fullWidth, fullHeight, out texture) : Lookup.Missing)
        {
            case Lookup.Found:
                Quad(texture.Id, tl, tr, br, bl, item.Uv, ToRaylib(item.Color));
                break;
            case Lookup.Missing:
                StandIn(tl, tr, br, bl, item.Color);
                break;
            // A picture on its way shows from the frame it arrives in.
        }
    }

    private enum Lookup { Found, Arriving, Missing }

    private Lookup TryTexture(string key, int width, int height, out Texture2D texture)
    {
        texture = default;
        if (pictures is null || missing.Contains(key)) return Lookup.Missing;
        try
        {
            return pictures.TryGet(key, width, height, out texture) ? Lookup.Found : Lookup.Arriving;
        }
        catch (Exception e) when (e is FileNotFoundException or ArgumentException or InvalidOperationException or IOException or InvalidDataException)
        {
            missing.Add(key);
            faults.Error("picture:" + key, $"Picture not drawn: {key}: {e.Message}");
            return Lookup.Missing;
        }
    }

    // A missing picture still shows where it is: a soft rounded box of its tint.
    private static void StandIn(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color tint)
    {
        var min = Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl));
        var max = Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl));
        var box = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        RL.DrawRectangleRounded(box, 0.35f, 8, ToRaylib(tint with { A = tint.A * 0.6f }));
    }

    private void Solid(in DrawItem item, Vector2 offset)
    {
        if (item.Color.A <= 0) return;
        // Under half a pixel a corner cannot be seen round.
        if (item.Radius >= 0.5f && shapes is not null)
        {
            Rounded(item, offset, shapes);
            return;
        }
        // Shapes are drawn from one white texel of Raylib's shapes texture, so they batch with everything else.
        var texture = RL.GetShapesTexture();
        var rect = RL.GetShapesTextureRectangle();
        float u = (rect.X + rect.Width / 2) / texture.Width;
        float v = (rect.Y + rect.Height / 2) / texture.Height;
        Quad(texture.Id, item.TopLeft + offset, item.TopRight + offset, item.BottomRight + offset, item.BottomLeft + offset,
            new Vector4(u, v, u, v), ToRaylib(item.Color));
    }

    /// <summary>
    /// A rounded solid in nine pieces of the shape texture of its radius: the corners at their size, the edges and the
    /// middle stretched from the texture's one-texel straight centre. The pieces reach out by the texture's transparent
    /// pad, so the outline fades over a pixel wherever it falls.
    /// </summary>
    private static void Rounded(in DrawItem item, Vector2 offset, ShapeTextures shapes)
    {
        var tl = item.TopLeft + offset;
        var across = item.TopRight + offset - tl;
        var down = item.BottomLeft + offset - tl;
        float width = across.Length();
        float height = down.Length();
        if (width < 0.01f || height < 0.01f) return;
        across /= width;
        down /= height;
        float radius = MathF.Min(item.Radius, MathF.Min(width, height) / 2f);
        var texture = shapes.Get(radius, out int texels);
        float side = ShapeTextures.SideOf(texels);
        float pad = ShapeTextures.Pad * radius / texels;
        Span<float> xs = stackalloc float[] { -pad, radius, width - radius, width + pad };
        Span<float> ys = stackalloc float[] { -pad, radius, height - radius, height + pad };
        // The middle pieces sample the centre texel's middle, so filtering never reaches into a corner.
        float corner = (ShapeTextures.Pad + texels) / side;
        float middle = (ShapeTextures.Pad + texels + 0.5f) / side;
        Span<float> us = stackalloc float[] { 0, corner, middle, middle, 1 - corner, 1 };
        var color = ToRaylib(item.Color);
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0.001f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0.001f) continue;
                var a = tl + across * xs[i] + down * ys[j];
                var b = tl + across * xs[i + 1] + down * ys[j];
                var c = tl + across * xs[i + 1] + down * ys[j + 1];
                var d = tl + across * xs[i] + down * ys[j + 1];
                Quad(texture.Id, a, b, c, d, new Vector4(us[i * 2], us[j * 2], us[i * 2 + 1], us[j * 2 + 1]), color);
            }
        }
    }

    private static void Quad(uint textureId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv, RColor color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Eight unit steps around the glyphs, so the outline is as thick on the diagonals as along the axes.
    private const float Diagonal = 0.70710677f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-Diagonal, -Diagonal), new(0, -1), new(Diagonal, -Diagonal), new(-1, 0),
        new(1, 0), new(-Diagonal, Diagonal), new(0, 1), new(Diagonal, Diagonal),
    ];

    private void Text(in DrawItem item, Vector2 offset)
    {
        var run = item.Text;
        if (run is null || run.Value.Length == 0 || item.Color.A <= 0) return;
        var tl = item.TopLeft + offset;
        var across = item.TopRight + offset - tl;
        float boxWidth = across.Length();
        float boxHeight = Vector2.Distance(tl, item.BottomLeft + offset);
        float angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        bool upright = MathF.Abs(angle) < 0.01f;
        float size = run.FontSize;
        var font = fonts.For(run.Bold, size);
        var lines = run.Lines;
        if (lines is null)
        {
            TextWrap.Lines(run.Value, size, run.Bold, run.Wrap, boxWidth, measurer, wrapped);
            lines = wrapped;
        }
        float lineHeight = run.LineHeight > 0 ? run.LineHeight : size * RaylibFonts.LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)run.Align % 3;
        int row = (int)run.Align / 3;
        float top = row switch
        {
            0 => 0,
            1 => (boxHeight - blockHeight) / 2,
            _ => boxHeight - blockHeight,
        };
        var color = ToRaylib(item.Color);
        var outline = ToRaylib(run.OutlineColor with { A = run.OutlineColor.A * item.Color.A });
        bool outlined = run.OutlineWidth > 0 && run.OutlineColor.A > 0;
        // Upright text on whole pixels keeps the glyphs sharp.
        if (upright) tl = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            // Aligned by the face it is drawn with, whose advances may round differently from the measurer's.
            float lineWidth = RL.MeasureTextEx(font, line, size, RaylibFonts.Spacing).X;
            float x = column switch
            {
                0 => 0,
                1 => (boxWidth - lineWidth) / 2,
                _ => boxWidth - lineWidth,
            };
            // Glyph rows are the font size tall; extra line height is shared above and below.
            float y = top + i * lineHeight + (lineHeight - size) / 2;
            var at = upright ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            if (outlined)
                foreach (var d in OutlineDirections)
                    RL.DrawTextPro(font, line, tl, -(at + d * run.OutlineWidth), angle, size, RaylibFonts.Spacing, outline);
            RL.DrawTextPro(font, line, tl, -at, angle, size, RaylibFonts.Spacing, color);
        }
    }

    /// <summary>The overlap of two rectangles (x, y, width, height); empty ones have zero size.</summary>
    internal static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Z, b.X + b.Z);
        float y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void Scissor(Vector4 r)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Z) - x, (int)MathF.Ceiling(r.Y + r.W) - y);
    }

    public static RColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
