using System.Numerics;
using Raylib_cs;
using Meadowlot.Desktop.Rendering;
using Image = Meadowlot.Engine.Image;
using ImageType = Meadowlot.Engine.ImageType;
using FillMethod = Meadowlot.Engine.FillMethod;

namespace Meadowlot.Desktop.UI;

/// <summary>Draws images: sprites from the atlas, plain blocks, and rounded panels drawn at their size.</summary>
internal sealed class ImagePainter(SpriteAtlas atlas, PanelShadow shadow)
{
    private const int GlQuads = 7;

    public void Draw(Image image)
    {
        var screen = image.RectTransform.ScreenRect;
        var dest = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
        float px = image.RectTransform.PixelScale;
        var color = WorldShader.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        if (image.Type == ImageType.Sliced) DrawPanel(image, dest, px, color);
        else if (image.Sprite == null) DrawBlock(image, dest, color);
        else if (atlas.TryGet(image.Sprite, out var source)) DrawSprite(image, dest, source, color);
    }

    private static void DrawBlock(Image image, Rectangle dest, Color color)
    {
        if (image.FillMethod == FillMethod.Radial360)
        {
            var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
            var (start, end) = RadialAngles(image);
            Raylib.DrawCircleSector(centre, MathF.Min(dest.Width, dest.Height) / 2f, start, end, 64, color);
            return;
        }
        Raylib.DrawRectangleRec(Filled(image, dest), color);
    }

    private void DrawSprite(Image image, Rectangle dest, Rectangle source, Color color)
    {
        if (image.PreserveAspect)
        {
            float side = MathF.Min(dest.Width, dest.Height);
            dest = new Rectangle(dest.X + (dest.Width - side) / 2f, dest.Y + (dest.Height - side) / 2f, side, side);
        }
        var texture = atlas.Texture;
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, dest, source, color);
            return;
        }
        var filled = Filled(image, dest);
        if (filled.Width <= 0f || filled.Height <= 0f) return;
        // The same fraction of the source as of the destination.
        var part = new Rectangle(
            source.X + (filled.X - dest.X) / dest.Width * source.Width,
            source.Y + (filled.Y - dest.Y) / dest.Height * source.Height,
            filled.Width / dest.Width * source.Width,
            filled.Height / dest.Height * source.Height);
        Raylib.DrawTexturePro(texture, part, filled, Vector2.Zero, 0f, color);
    }

    /// <summary>A rounded panel: soft shadow, body, and for buttons a darker lip and a light top.</summary>
    private void DrawPanel(Image image, Rectangle dest, float px, Color color)
    {
        float radius = MathF.Min(image.CornerRadius * px, MathF.Min(dest.Width, dest.Height) / 2f);
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawBlock(image, dest, color);
            return;
        }
        var body = Filled(image, dest);
        if (body.Width < 1f || body.Height < 1f) return;
        radius = MathF.Min(radius, MathF.Min(body.Width, body.Height) / 2f);
        bool button = image.Sprite == "Button";
        // An opaque body hides what lies under it: of the shadow its straight middle, of the lip all
        // but the bottom band. Every pixel not drawn is one a software renderer does not shade.
        bool opaque = color.A == 255;
        if (image.Shadow)
        {
            var hidden = opaque ? new Rectangle(body.X, body.Y + radius, body.Width, body.Height - 2f * radius) : default;
            shadow.Draw(body, radius, MathF.Max(3f, 10f * px), (byte)(color.A * 16 / 255), hidden);
        }
        if (button)
        {
            float drop = 5f * px;
            float height = opaque ? MathF.Min(body.Height, 2f * radius + drop) : body.Height;
            var lip = new Rectangle(body.X, body.Y + body.Height + drop - height, body.Width, height);
            Rounded(lip, radius, Shade(color, 0.72f));
        }
        Rounded(body, radius, color);
        if (button)
        {
            float inset = MathF.Max(2f, 4f * px);
            var top = new Rectangle(body.X + inset, body.Y + inset, body.Width - 2f * inset, body.Height * 0.42f);
            Rounded(top, MathF.Max(0f, radius - inset), Lighten(color, 0.22f));
        }
    }

    private static void Rounded(Rectangle rect, float radius, Color color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return;
        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortSide), 12, color);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    private static Rectangle Filled(Image image, Rectangle dest)
    {
        float f = image.FillAmount;
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == 1 => new Rectangle(dest.X + dest.Width * (1f - f), dest.Y, dest.Width * f, dest.Height),
            FillMethod.Horizontal => new Rectangle(dest.X, dest.Y, dest.Width * f, dest.Height),
            FillMethod.Vertical when image.FillOrigin == 1 => new Rectangle(dest.X, dest.Y, dest.Width, dest.Height * f),
            FillMethod.Vertical => new Rectangle(dest.X, dest.Y + dest.Height * (1f - f), dest.Width, dest.Height * f),
            _ => dest,
        };
    }

    /// <summary>Screen angles (degrees, 0 = right, growing clockwise) of a radial fill's sweep.</summary>
    private static (float Start, float End) RadialAngles(Image image)
    {
        float start = (image.FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        return sweep >= 0f ? (start, start + sweep) : (start + sweep, start);
    }

    /// <summary>A pie cut of the sprite: a fan of textured triangles out to the rectangle's edge.</summary>
    private void DrawRadial(Image image, Rectangle dest, Rectangle source, Color color)
    {
        var (start, end) = RadialAngles(image);
        if (end - start <= 0f) return;
        int steps = Math.Max(1, (int)MathF.Ceiling((end - start) / 3f));
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        var texture = atlas.Texture;
        // Quads with a repeated corner, bound the way raylib binds textures: another draw mode
        // would make raylib reset the texture of the sprites drawn next.
        Rlgl.CheckRenderBatchLimit(steps * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(centre, dest, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(centre, dest, start + (end - start) * i / steps);
            // Counter-clockwise on screen, as raylib's triangles expect.
            Vertex(centre, dest, source, texture);
            Vertex(next, dest, source, texture);
            Vertex(previous, dest, source, texture);
            Vertex(previous, dest, source, texture);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Edge(Vector2 centre, Rectangle dest, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(direction.X) > 1e-5f ? dest.Width / 2f / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-5f ? dest.Height / 2f / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 point, Rectangle dest, Rectangle source, Texture2D texture)
    {
        float u = (source.X + (point.X - dest.X) / dest.Width * source.Width) / texture.Width;
        float v = (source.Y + (point.Y - dest.Y) / dest.Height * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Color Shade(Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static Color Lighten(Color c, float f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);
}
