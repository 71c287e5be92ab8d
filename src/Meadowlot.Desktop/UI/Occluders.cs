using Meadowlot.Desktop.Rendering;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Meadowlot.Engine.Image;
using ImageType = Meadowlot.Engine.ImageType;
using FillMethod = Meadowlot.Engine.FillMethod;
using Graphic = Meadowlot.Engine.Graphic;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// The frame's opaque panels and blocks, in drawing order, each with the plain rectangles its
/// fill surely covers: what anything drawn before it there would be painted over. Panels under
/// them leave those parts out (<see cref="PanelBands"/>).
/// </summary>
internal sealed class Occluders
{
    private readonly record struct Cover(int Order, Rectangle Across, Rectangle Down);

    private readonly List<Cover> _covers = [];
    private readonly List<Rectangle> _bands = [];

    /// <summary>Collects the covers of this frame's graphics, in the order they are drawn.</summary>
    public void Collect(IReadOnlyList<Graphic> graphics)
    {
        _covers.Clear();
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Image image || image.Sprite == IrisPainter.Sprite) continue;
            if (image.FillMethod == FillMethod.Radial360 || WorldShader.ToRaylib(image.DrawColor).A < 255) continue;
            if (image.Type != ImageType.Sliced && image.Sprite != null) continue;
            var screen = image.RectTransform.ScreenRect;
            if (screen.Width <= 0f || screen.Height <= 0f) continue;
            var body = ImagePainter.Filled(image, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height));
            if (body.Width < 1f || body.Height < 1f) continue;
            if (image.Type != ImageType.Sliced)
            {
                _covers.Add(new Cover(i, body, default));
                continue;
            }
            var (across, down) = Cross(body, ImagePainter.Radius(image, body));
            _covers.Add(new Cover(i, across, down));
        }
    }

    /// <summary>
    /// Adds to <paramref name="holes"/> (from <paramref name="count"/> on) the covers of graphics
    /// drawn after the one at <paramref name="order"/> that reach into <paramref name="bounds"/>.
    /// </summary>
    public int Gather(int order, Rectangle bounds, Span<Rectangle> holes, int count)
    {
        for (int i = _covers.Count - 1; i >= 0 && count < holes.Length; i--)
        {
            var cover = _covers[i];
            if (cover.Order <= order) break;
            count = Add(cover.Across, bounds, holes, count);
            count = Add(cover.Down, bounds, holes, count);
        }
        return count;
    }

    /// <summary>
    /// The part of a <paramref name="width"/> by <paramref name="height"/> window left open by
    /// this frame's covers that run across the whole window from its top or bottom edge (a
    /// banner): the world need not be drawn under them.
    /// </summary>
    public Rectangle Uncovered(float width, float height)
    {
        _bands.Clear();
        foreach (var cover in _covers)
        {
            _bands.Add(cover.Across);
            _bands.Add(cover.Down);
        }
        return Uncovered(CollectionsMarshal.AsSpan(_bands), width, height);
    }

    /// <summary>The window between the full-width bands among <paramref name="covers"/> that reach in from its top and bottom edges.</summary>
    public static Rectangle Uncovered(ReadOnlySpan<Rectangle> covers, float width, float height)
    {
        float top = 0f, bottom = height;
        // Bands may stack (a ribbon on a banner): go on while one grows the covered edge.
        for (bool grew = true; grew && bottom > top;)
        {
            grew = false;
            foreach (var c in covers)
            {
                if (c.X > 0f || c.X + c.Width < width || c.Height <= 0f) continue;
                if (c.Y <= top && c.Y + c.Height > top) { top = c.Y + c.Height; grew = true; }
                if (c.Y + c.Height >= bottom && c.Y < bottom) { bottom = c.Y; grew = true; }
            }
        }
        return new Rectangle(0f, top, width, MathF.Max(0f, bottom - top));
    }

    /// <summary>The two plain rectangles a rounded panel's fill covers: full width between the corners, full height between them.</summary>
    public static (Rectangle Across, Rectangle Down) Cross(Rectangle body, float radius) =>
        (new Rectangle(body.X, body.Y + radius, body.Width, body.Height - 2f * radius),
         new Rectangle(body.X + radius, body.Y, body.Width - 2f * radius, body.Height));

    private static int Add(Rectangle cover, Rectangle bounds, Span<Rectangle> holes, int count)
    {
        if (count >= holes.Length || cover.Width <= 0f || cover.Height <= 0f) return count;
        if (cover.X >= bounds.X + bounds.Width || cover.X + cover.Width <= bounds.X) return count;
        if (cover.Y >= bounds.Y + bounds.Height || cover.Y + cover.Height <= bounds.Y) return count;
        holes[count] = cover;
        return count + 1;
    }
}
