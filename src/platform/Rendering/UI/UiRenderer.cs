using System.Numerics;
using System.Runtime.CompilerServices;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Resources;
using Ragfall.Rendering.Text;
using Raylib_cs;
using Ragfall.Engine.UI;
using EngineColor = Ragfall.Engine.Mathematics.Color;
using EngineTexture = Ragfall.Engine.Graphics.Texture;
using UiImage = Ragfall.Engine.UI.Image;
using UiRect = Ragfall.Engine.UI.Rect;
using UiText = Ragfall.Engine.UI.Text;

namespace Ragfall.Rendering.UI;

/// <summary>
/// Draws one host's user interface over the scene: every graphic of the draw list back to front,
/// clipped to its mask. Images show their sprite stretched, nine-sliced or filled (left, right,
/// up, down or as a pie); raw images their texture through their window; texts their styled runs
/// wrapped and aligned, with the caret and selection of the field editing them. The UI works in
/// pixels from the bottom-left with y up; raylib's screen has y down, so y flips here.
/// Main thread only, after the scene is drawn.
/// </summary>
public sealed class UiRenderer
{
    private static readonly EngineColor SelectionColor = new(0.35f, 0.6f, 1f, 0.45f);

    private readonly FontLibrary fonts;
    private readonly GpuTextures textures;
    private readonly FontTextMeasurer measurer;
    private readonly EngineTexture white = EngineTexture.Solid(EngineColor.White, "White");
    private readonly List<UiDrawItem> items = new();
    private readonly ConditionalWeakTable<UiText, CachedLayout> layouts = new();
    private int height;

    public UiRenderer(GpuResources resources)
    {
        fonts = resources.Fonts;
        textures = resources.Textures;
        measurer = new FontTextMeasurer(fonts);
    }

    /// <summary>Measures text with the fonts the UI is drawn in; install it on each host's UI.</summary>
    public ITextMeasurer TextMeasurer => measurer;

    public int GraphicsDrawn { get; private set; }

    public void Render(UiSystem ui, int screenWidth, int screenHeight)
    {
        height = screenHeight;
        ui.CollectDrawList(items);
        GraphicsDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRect? clip = null;
        foreach (var item in items)
        {
            if (item.Clip != clip)
            {
                if (clip is not null) Raylib.EndScissorMode();
                clip = item.Clip;
                if (clip is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(height - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
            if (item.Color.A <= 0f) continue;
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    Quad(raw.Texture ?? white, item.ScreenRect, raw.UvRect, item.Color);
                    break;
                case UiText text:
                    DrawText(text, item);
                    break;
            }
            GraphicsDrawn++;
        }
        if (clip is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(UiImage image, UiDrawItem item)
    {
        var rect = image.GetDrawRect(item.ScreenRect);
        var texture = image.Sprite?.Texture ?? white;
        var uv = image.Sprite?.Uv ?? new UiRect(0f, 0f, 1f, 1f);
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { Border: var border } sprite && border != Vector4.Zero:
                Sliced(sprite, rect, item.Layer.ScaleFactor, item.Color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Pie(texture, rect, uv, image.FillAmount, image.FillOrigin, image.FillClockwise, item.Color);
                break;
            case ImageType.Filled:
                var (area, part) = image.GetLinearFill(rect);
                Quad(texture, area, new UiRect(uv.X + part.X * uv.Width, uv.Y + part.Y * uv.Height, part.Width * uv.Width, part.Height * uv.Height), item.Color);
                break;
            default:
                Quad(texture, rect, uv, item.Color);
                break;
        }
    }

    /// <summary>Nine parts: the corners keep the border's size (scaled with the canvas), the edges and the middle stretch.</summary>
    private void Sliced(Sprite sprite, UiRect rect, float scale, EngineColor color)
    {
        var b = sprite.Border;
        var region = sprite.Region;
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        // Shrink the borders together when the rectangle is smaller than they are.
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;
        float[] xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        float[] ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float[] us = [region.X / tw, (region.X + b.X) / tw, (region.XMax - b.Z) / tw, region.XMax / tw];
        float[] vs = [region.Y / th, (region.Y + b.Y) / th, (region.YMax - b.W) / th, region.YMax / th];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var part = new UiRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                Quad(sprite.Texture, part, new UiRect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), color);
            }
    }

    /// <summary>
    /// A pie of <paramref name="fill"/> of a full turn, starting at the bottom, right, top or left
    /// (origin 0 to 3). Angles are taken in the rectangle's own square, so a full fill is the whole
    /// rectangle; its corners are on the outline so that the edges stay straight.
    /// </summary>
    private void Pie(EngineTexture texture, UiRect rect, UiRect uv, float fill, int origin, bool clockwise, EngineColor color)
    {
        if (fill <= 0f) return;
        if (fill >= 1f)
        {
            Quad(texture, rect, uv, color);
            return;
        }
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = (clockwise ? -360f : 360f) * fill;
        var angles = new List<float> { start };
        foreach (float corner in new[] { 45f, 135f, 225f, 315f })
            for (float c = corner - 720f; c <= corner + 720f; c += 360f)
                if ((sweep > 0f && c > start && c < start + sweep) || (sweep < 0f && c < start && c > start + sweep)) angles.Add(c);
        angles.Add(start + sweep);
        angles.Sort();
        if (sweep < 0f) angles.Reverse();

        var tex = textures.Get(texture);
        var c4 = color.ToRaylib();
        var centre = new Vector2(0.5f);
        // Starting a batch of another primitive resets its texture, so the texture comes after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c4.R, c4.G, c4.B, c4.A);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            Vertex(rect, uv, centre);
            Vertex(rect, uv, OnSquare(angles[i]));
            Vertex(rect, uv, OnSquare(angles[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square, as fractions of it.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * Rotations.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * 0.5f;
    }

    private void Vertex(UiRect rect, UiRect uv, Vector2 at)
    {
        var p = rect.PointAt(at);
        Rlgl.TexCoord2f(uv.X + at.X * uv.Width, uv.Y + at.Y * uv.Height);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    /// <summary>A textured rectangle; texture coordinates run up from the texture's bottom row, as the engine stores it.</summary>
    private void Quad(EngineTexture texture, UiRect rect, UiRect uv, EngineColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var tex = textures.Get(texture);
        var c = color.ToRaylib();
        float x0 = rect.X, x1 = rect.XMax, yTop = height - rect.YMax, yBottom = height - rect.Y;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(x0, yTop);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x0, yBottom);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(x1, yBottom);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(x1, yTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiText text, UiDrawItem item)
    {
        var rect = item.ScreenRect;
        float scale = item.Layer.ScaleFactor;
        var layout = Layout(text, rect, scale);
        bool bold = text.Style is FontStyle.Bold or FontStyle.BoldItalic;
        bool italic = text.Style is FontStyle.Italic or FontStyle.BoldItalic;
        var (hx, vy) = Anchor(text.Alignment);
        // Top of the block in raylib's screen, y down.
        float blockTop = height - rect.YMax + (rect.Height - layout.Height) * vy;

        if (text.EditedBy is { IsFocused: true } field) DrawSelection(field, text, layout, rect, blockTop, hx, scale, item.Color);

        foreach (var line in layout.Lines)
        {
            float lineLeft = rect.X + (rect.Width - line.Width) * hx;
            foreach (var span in line.Spans)
            {
                var colour = span.Color is { } own ? own.WithAlpha(own.A * item.Color.A) : item.Color;
                // Baselines line up: a smaller span sits lower in its line.
                float y = blockTop + line.Top + (line.Height - line.Size) * 0.5f + (line.Size - span.Size) * 0.78f;
                fonts.Draw(span.Text, new Vector2(MathF.Round(lineLeft + span.X), MathF.Round(y)), span.Size, colour, bold || span.Bold, italic || span.Italic, text.Font);
            }
        }
    }

    private void DrawSelection(InputField field, UiText text, TextLayout.Block layout, UiRect rect, float blockTop, float hx, float scale, EngineColor color)
    {
        TextLayout.WidthOf width = (t, size, b, i) => t.Length == 0 ? 0f : fonts.Measure(t, size, b, i, text.Font).X;
        if (field.HasSelectedText)
        {
            var (l0, x0) = TextLayout.CaretAt(layout, field.SelectionStart, width);
            var (l1, x1) = TextLayout.CaretAt(layout, field.SelectionEnd, width);
            for (int l = l0; l <= l1; l++)
            {
                var line = layout.Lines[l];
                float from = l == l0 ? x0 : 0f, to = l == l1 ? x1 : line.Width;
                float left = rect.X + (rect.Width - line.Width) * hx;
                Raylib.DrawRectangleRec(new Rectangle(left + from, blockTop + line.Top, to - from, line.Height), SelectionColor.ToRaylib());
            }
        }
        if (!field.CaretVisible) return;
        var (caretLine, caretX) = TextLayout.CaretAt(layout, field.CaretPosition, width);
        var lineAt = layout.Lines[caretLine];
        float caretLeft = rect.X + (rect.Width - lineAt.Width) * hx + caretX;
        float thickness = MathF.Max(1f, MathF.Round(1.5f * scale));
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caretLeft), blockTop + lineAt.Top, thickness, lineAt.Height), color.ToRaylib());
    }

    private TextLayout.Block Layout(UiText text, UiRect rect, float scale)
    {
        float size = text.ResolvedFontSize * scale;
        float wrap = text.Wrap ? rect.Width + 0.5f : float.PositiveInfinity;
        var runs = text.ShownRuns;
        var key = new LayoutKey(text.Value, runs, text.RichText, size, wrap, text.LineSpacing, text.Style, text.Font);
        if (layouts.TryGetValue(text, out var cached) && cached.Key == key) return cached.Block;
        bool bold = text.Style is FontStyle.Bold or FontStyle.BoldItalic;
        bool italic = text.Style is FontStyle.Italic or FontStyle.BoldItalic;
        TextLayout.WidthOf width = (t, s, b, i) => t.Length == 0 ? 0f : fonts.Measure(t, s, bold || b, italic || i, text.Font).X;
        var block = TextLayout.Lay(runs, size, scale, wrap, text.LineSpacing, width);
        layouts.AddOrUpdate(text, new CachedLayout(key, block));
        return block;
    }

    /// <summary>Horizontal and vertical placement: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    private static (float X, float Y) Anchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private readonly record struct LayoutKey(string Value, IReadOnlyList<TextRun> Runs, bool RichText, float Size, float Wrap, float LineSpacing, FontStyle Style, string? Font);

    private sealed record CachedLayout(LayoutKey Key, TextLayout.Block Block);
}
