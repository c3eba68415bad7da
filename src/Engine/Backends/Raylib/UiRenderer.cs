/*
 * Draws each visible item of the UI draw list in list order, so later items cover earlier ones.
 * Draw works out the item's rectangle in top-left pixels and its scale, then passes it to
 * DrawImage or DrawLabel. Images end up as a ring, a radial sprite, a cropped sprite or a plain or
 * rounded rectangle. Labels are laid out unscaled and then drawn glyph by glyph, after any outline
 * passes. Textures and fonts come from the shared resource cache, and nothing is kept between
 * frames.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Core.Color;
using Image = Engine.UI.Image;
using Rl = Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>Draws the UI draw list in order, converting from y-up screen pixels to Raylib's top-left origin.</summary>
internal sealed class UiRenderer(RaylibResources resources)
{
    /// <summary>
    /// Eight directions for the outline copies. The diagonals use 0.7 so that their length, about
    /// 0.99, matches the straight ones and the outline is evenly thick.
    /// </summary>
    private static readonly Vector2[] s_outline = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    public void Draw(UiSystem ui, int screenHeight)
    {
        foreach (var item in ui.DrawList)
        {
            if (item.Alpha <= 0f)
                continue;
            var r = item.Rect.ScreenRect;
            // The top edge is measured from the other end of the screen: with a height of 960, a
            // YMax of 900 gives y = 60.
            var top = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
            var scale = item.Rect.ScreenScale;
            switch (item.Graphic)
            {
                case Image image:
                    // Ring width and corner radius are single numbers, so they follow the smaller
                    // of the two scales. Abs keeps them positive when an element is mirrored.
                    DrawImage(image, top, Tinted(image, item.Alpha), MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
                    break;
                case Label label:
                    DrawLabel(label, item.Rect, top, item.Alpha, MathF.Abs(scale.Y));
                    break;
            }
        }
    }

    private static Color Tinted(Graphic g, float alpha)
    {
        var c = g.Color * g.Tint;
        return c with { A = c.A * alpha };
    }

    private void DrawImage(Image image, Rectangle rect, Color color, float scale)
    {
        var rl = RaylibConvert.Color(color);
        if (image.FillMethod == FillMethod.Radial360)
        {
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            var outer = MathF.Min(rect.Width, rect.Height) / 2f;
            // A ring width of 0 gives a full disc. With outer 50, width 10 and scale 2 the inner
            // radius is 30; a ring wider than the radius stops at 0.
            var inner = image.RingWidth > 0f ? MathF.Max(0f, outer - image.RingWidth * scale) : 0f;
            if (image.FillAmount <= 0f)
                return;
            if (image.Sprite is { } radialSprite)
                DrawRadialSprite(radialSprite, rect, image.FillAmount, rl);
            else
                Rl.Raylib.DrawRing(centre, inner, outer, -90f, -90f + 360f * image.FillAmount, 64, rl);
            return;
        }
        var filled = rect;
        if (image.FillAmount < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal)
            {
                filled.Width *= image.FillAmount;
            }
            else
            {
                // Fills from the bottom up: at height 100 and fill 0.3, the bar is 30 high and
                // starts 70 lower.
                var h = rect.Height * image.FillAmount;
                filled.Y += rect.Height - h;
                filled.Height = h;
            }
        }
        if (filled.Width <= 0f || filled.Height <= 0f)
            return;
        if (image.Sprite is { } sprite)
        {
            var texture = resources.Texture(sprite.Texture);
            var sr = sprite.Rect;
            // Sprite rectangles count from the bottom and the uploaded image from the top, so YMax
            // 96 in a texture 128 high starts at row 32.
            var source = new Rectangle(sr.X, sprite.Texture.Height - sr.YMax, sr.Width, sr.Height);
            // The source is cropped by the same share as the target, so the sprite is revealed and
            // not squeezed. For a vertical fill the cut comes off the top: height 64 at 0.25 loses
            // 48 rows and keeps 16.
            if (image.FillAmount < 1f)
            {
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    source.Width *= image.FillAmount;
                }
                else
                {
                    var cut = source.Height * (1f - image.FillAmount);
                    source.Y += cut;
                    source.Height -= cut;
                }
            }
            Rl.Raylib.DrawTexturePro(texture, source, filled, Vector2.Zero, 0f, rl);
            return;
        }
        var radius = image.CornerRadius * scale;
        var shortest = MathF.Min(filled.Width, filled.Height);
        // Raylib takes roundness as a share of half the shorter side, so radius 10 on a side of 40
        // gives 0.5, and 1 gives fully round ends. Half a pixel or less is drawn square.
        if (radius > 0.5f && shortest > 0f)
            Rl.Raylib.DrawRectangleRounded(filled, Math.Clamp(radius * 2f / shortest, 0f, 1f), 12, rl);
        else
            Rl.Raylib.DrawRectangleRec(filled, rl);
    }

    // The sprite's shape revealed clockwise from the top, as a fan of triangles out to the rectangle's edge.
    private void DrawRadialSprite(Sprite sprite, Rectangle rect, float fill, Rl.Color color)
    {
        const int segments = 64;
        var texture = resources.Texture(sprite.Texture);
        var sr = sprite.Rect;
        var (tw, th) = ((float)sprite.Texture.Width, (float)sprite.Texture.Height);
        var (su, sv, sw, sh) = (sr.X / tw, (th - sr.YMax) / th, sr.Width / tw, sr.Height / th);
        var (hw, hh) = (rect.Width / 2f, rect.Height / 2f);
        // Segments shrink with the fill, 32 for a half, but at least one is drawn so that a tiny
        // fill still shows.
        var count = Math.Max(1, (int)MathF.Ceiling(segments * Math.Clamp(fill, 0f, 1f)));

        // Offset from the centre to the rectangle's edge at step i, starting at the top. The ray
        // stops at whichever side it meets first: with half sizes 50 and 30, the 45 degree ray
        // ends at (30, 30). An axis with almost no movement is ignored to avoid dividing by zero.
        Vector2 Edge(int i)
        {
            var angle = -MathF.PI / 2f + 2f * MathF.PI * Math.Clamp(fill, 0f, 1f) * i / count;
            var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
            var t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            return new Vector2(dx * t, dy * t);
        }

        // Maps the offset linearly into the sprite's part of the texture: -hw gives su and +hw
        // gives su + sw.
        void Vertex(Vector2 offset)
        {
            Rl.Rlgl.TexCoord2f(su + (offset.X + hw) / rect.Width * sw, sv + (offset.Y + hh) / rect.Height * sh);
            Rl.Rlgl.Vertex2f(rect.X + hw + offset.X, rect.Y + hh + offset.Y);
        }

        Rl.Rlgl.DisableBackfaceCulling();
        // A change of draw mode starts a new batch entry on the default texture, so bind after Begin.
        Rl.Rlgl.Begin(DrawMode.Triangles);
        Rl.Rlgl.SetTexture(texture.Id);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            Vertex(Vector2.Zero);
            Vertex(Edge(i + 1));
            Vertex(Edge(i));
        }
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.End();
        // The batch's open entry still names this texture; a quad of the same texture drawn next
        // would join it as a new quads entry, which raylib opens on the default texture: a plain square.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabel(Label label, RectTransform rect, Rectangle box, float alpha, float scale)
    {
        // Layout uses the unscaled size, so line breaks do not depend on the screen scale; sizes
        // and positions are scaled when drawn.
        var layout = label.GetLayout(rect.Rect.Size);
        var font = resources.Font(label.Font);
        var size = layout.FontSize * scale;
        var baseColor = Tinted(label, alpha);
        if (label.OutlineColor.A > 0f && label.OutlineWidth > 0f)
        {
            var outline = label.OutlineColor with { A = label.OutlineColor.A * baseColor.A };
            var width = label.OutlineWidth * scale;
            // The copies go first so that the fill drawn afterwards covers their middle and leaves
            // only the rim.
            foreach (var offset in s_outline)
                DrawGlyphs(layout, font, box, size, scale, offset * width, outline, baseColor);
        }
        DrawGlyphs(layout, font, box, size, scale, Vector2.Zero, null, baseColor);
    }

    // The outline passes draw every glyph in one colour; the fill uses each glyph's rich-text colour,
    // faded like the label. Plain parameters, not a colour callback: a capturing lambda per label would be garbage every frame.
    private static void DrawGlyphs(TextLayout layout, Rl.Font font, Rectangle box, float size, float scale, Vector2 offset, Color? outline, Color baseColor)
    {
        foreach (var g in layout.Glyphs)
        {
            // Glyph positions are relative to the top left of the label's box; the outline offset
            // is already in screen pixels.
            var p = new Vector2(box.X + g.X * scale, box.Y + g.Top * scale) + offset;
            var color = outline ?? (g.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor);
            Rl.Raylib.DrawTextCodepoint(font, g.Codepoint, p, size, RaylibConvert.Color(color));
        }
    }
}
