using System.Numerics;
using Raylib_cs;
using Meadowlot.Desktop.Rendering;
using Image = Meadowlot.Engine.Image;
using ImageType = Meadowlot.Engine.ImageType;
using FillMethod = Meadowlot.Engine.FillMethod;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Draws images: sprites from the atlas, plain blocks, and rounded panels drawn at their size.
/// Blocks and panels leave out what an opaque panel drawn after them covers.
/// </summary>
internal sealed class ImagePainter(SpriteAtlas atlas, PanelShadow shadow, Occluders occluders)
{
    private const int GlQuads = 7;

    private readonly Rectangle[] _holes = new Rectangle[PanelBands.MaxHoles];
    private readonly Vector2[] _sweep = new Vector2[MaxSweepPoints];

    /// <summary>Draws the image at <paramref name="order"/> in the frame's drawing order.</summary>
    public void Draw(Image image, int order)
    {
        var screen = image.RectTransform.ScreenRect;
        var dest = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
        float px = image.RectTransform.PixelScale;
        var color = WorldShader.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        if (image.Type == ImageType.Sliced) DrawPanel(image, order, dest, px, color);
        else if (image.Sprite == null) DrawBlock(image, order, dest, color);
        else if (atlas.TryGet(image.Sprite, out var source)) DrawSprite(image, dest, source, color);
    }

    private void DrawBlock(Image image, int order, Rectangle dest, Color color)
    {
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawSector(image, dest, color);
            return;
        }
        var block = Filled(image, dest);
        int holes = occluders.Gather(order, block, _holes, 0);
        PanelBands.Fill(block, 0f, _holes.AsSpan(0, holes), color);
    }

    private static void DrawSector(Image image, Rectangle dest, Color color)
    {
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        var (start, end) = RadialAngles(image);
        Raylib.DrawCircleSector(centre, MathF.Min(dest.Width, dest.Height) / 2f, start, end, 64, color);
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

    /// <summary>A panel's shadow this frame: over what, how round and soft, how dark each layer.</summary>
    public readonly record struct ShadowCast(Rectangle Body, float Radius, float Spread, byte LayerAlpha, bool Opaque);

    /// <summary>Whether the image casts a shadow this frame (a shadowed panel with something to show), and which.</summary>
    public static bool CastsShadow(Image image, out ShadowCast cast)
    {
        cast = default;
        if (image.Type != ImageType.Sliced || !image.Shadow || image.FillMethod == FillMethod.Radial360) return false;
        var screen = image.RectTransform.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f) return false;
        var color = WorldShader.ToRaylib(image.DrawColor);
        byte layerAlpha = (byte)(color.A * 16 / 255);
        var body = Filled(image, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height));
        if (layerAlpha == 0 || body.Width < 1f || body.Height < 1f) return false;
        // In 64ths of a pixel: canvases of one scale then agree on it exactly, and share a run.
        float spread = MathF.Round(MathF.Max(3f, 10f * image.RectTransform.PixelScale) * 64f) / 64f;
        cast = new ShadowCast(body, Radius(image, body), spread, layerAlpha, color.A == 255);
        return true;
    }

    /// <summary>What the image draws but its shadow, on screen: a button's lip below it included.</summary>
    public static Rectangle Extent(Image image)
    {
        var screen = image.RectTransform.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f || WorldShader.ToRaylib(image.DrawColor).A == 0) return default;
        float below = image.Type == ImageType.Sliced ? 5f * image.RectTransform.PixelScale : 0f;
        return new Rectangle(screen.X, screen.Y, screen.Width, screen.Height + below);
    }

    /// <summary>The plain middle of the shadow of the image at <paramref name="order"/>, before its run's pass.</summary>
    public void DrawShadowMiddle(in ShadowCast cast, int order)
    {
        int holes = ShadowHoles(cast, order);
        shadow.DrawMiddle(cast.Body, cast.Radius, cast.Spread, cast.LayerAlpha, _holes.AsSpan(0, holes));
    }

    /// <summary>The rest of that shadow, in its run's pass, its panel in <paramref name="slot"/>.</summary>
    public void DrawShadowEdge(in ShadowCast cast, int order, int slot)
    {
        int holes = ShadowHoles(cast, order);
        shadow.DrawEdge(slot, cast.Body, cast.Radius, cast.Spread, cast.LayerAlpha, _holes.AsSpan(0, holes));
    }

    /// <summary>An opaque body hides the middle of its own shadow; opaque panels drawn later hide more.</summary>
    private int ShadowHoles(in ShadowCast cast, int order)
    {
        int own = 0;
        if (cast.Opaque)
        {
            var (across, down) = Occluders.Cross(cast.Body, cast.Radius);
            _holes[own++] = across;
            _holes[own++] = down;
        }
        return occluders.Gather(order, PanelShadow.Bounds(cast.Body, cast.Spread), _holes, own);
    }

    /// <summary>A rounded panel (its shadow is drawn with its run): body, and for buttons a darker lip and a light top.</summary>
    private void DrawPanel(Image image, int order, Rectangle dest, float px, Color color)
    {
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawSector(image, dest, color);
            return;
        }
        var body = Filled(image, dest);
        if (body.Width < 1f || body.Height < 1f) return;
        float radius = Radius(image, body);
        bool button = image.Sprite == "Button";
        // An opaque body hides what lies under it: the middle of its lip.
        bool opaque = color.A == 255;
        var (across, down) = Occluders.Cross(body, radius);
        int own = 0;
        if (opaque)
        {
            _holes[own++] = across;
            _holes[own++] = down;
        }
        if (button)
        {
            var lip = new Rectangle(body.X, body.Y + 5f * px, body.Width, body.Height);
            int holes = occluders.Gather(order, lip, _holes, own);
            PanelBands.Fill(lip, radius, _holes.AsSpan(0, holes), Shade(color, 0.72f), atlas.Corners);
        }
        float inset = MathF.Max(2f, 4f * px);
        var top = new Rectangle(body.X + inset, body.Y + inset, body.Width - 2f * inset, body.Height * 0.42f);
        float topRadius = MathF.Max(0f, MathF.Min(radius - inset, MathF.Min(top.Width, top.Height) / 2f));
        int bodyHoles = 0;
        if (button && opaque && top.Width > 0f && top.Height > 0f)
        {
            var (topAcross, topDown) = Occluders.Cross(top, topRadius);
            _holes[bodyHoles++] = topAcross;
            _holes[bodyHoles++] = topDown;
        }
        bodyHoles = occluders.Gather(order, body, _holes, bodyHoles);
        PanelBands.Fill(body, radius, _holes.AsSpan(0, bodyHoles), color, atlas.Corners);
        if (button && top.Width > 0f && top.Height > 0f)
        {
            int holes = occluders.Gather(order, top, _holes, 0);
            PanelBands.Fill(top, topRadius, _holes.AsSpan(0, holes), Lighten(color, 0.22f), atlas.Corners);
        }
    }

    /// <summary>A panel's corner radius on screen: its own, at most half its short side.</summary>
    public static float Radius(Image image, Rectangle body) =>
        MathF.Min(image.CornerRadius * image.RectTransform.PixelScale, MathF.Min(body.Width, body.Height) / 2f);

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    public static Rectangle Filled(Image image, Rectangle dest)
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

    /// <summary>
    /// A pie cut of the sprite: the part of the rectangle between two rays from its centre, as
    /// a fan through the rectangle's corners the sweep passes (at most six triangles). Thin
    /// wedges every few degrees would draw the same shape, but a software renderer shades the
    /// blocks round the centre once for every wedge.
    /// </summary>
    private void DrawRadial(Image image, Rectangle dest, Rectangle source, Color color)
    {
        var (start, end) = RadialAngles(image);
        if (end - start <= 0f) return;
        int count = SweepPoints(dest, start, end, _sweep);
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        var texture = atlas.Texture;
        // Quads with a repeated corner, bound the way raylib binds textures: another draw mode
        // would make raylib reset the texture of the sprites drawn next.
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < count; i++)
        {
            // Counter-clockwise on screen, as raylib's triangles expect.
            Vertex(centre, dest, source, texture);
            Vertex(_sweep[i], dest, source, texture);
            Vertex(_sweep[i - 1], dest, source, texture);
            Vertex(_sweep[i - 1], dest, source, texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The rectangle's edge points of a sweep from <paramref name="start"/> to <paramref name="end"/>
    /// degrees (clockwise on screen, at most a whole turn): where it starts, each corner it
    /// passes, where it ends. Returns how many, at most <see cref="MaxSweepPoints"/>.
    /// </summary>
    public static int SweepPoints(Rectangle dest, float start, float end, Span<Vector2> points)
    {
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        end = MathF.Min(end, start + 360f);
        int count = 0;
        points[count++] = Edge(centre, dest, start);
        // The corners' angles, from the bottom right on clockwise, over enough turns to cover the sweep.
        float toCorner = MathF.Atan2(dest.Height, dest.Width) * 180f / MathF.PI;
        float first = MathF.Floor(start / 360f) * 360f;
        for (float turn = first; turn < end; turn += 360f)
        {
            for (int c = 0; c < 4; c++)
            {
                float angle = turn + (c switch { 0 => toCorner, 1 => 180f - toCorner, 2 => 180f + toCorner, _ => 360f - toCorner });
                if (angle <= start || angle >= end) continue;
                points[count++] = new Vector2(
                    c is 0 or 3 ? dest.X + dest.Width : dest.X,
                    c is 0 or 1 ? dest.Y + dest.Height : dest.Y);
            }
        }
        points[count++] = Edge(centre, dest, end);
        return count;
    }

    /// <summary>Room a sweep's points need: its two ends and the four corners.</summary>
    public const int MaxSweepPoints = 6;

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
