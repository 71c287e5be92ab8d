/*
 * Draws one icon at a time straight to raylib's current target, inside the cell given by an origin
 * and a scale. Paint chooses by sprite name: the interface's icons have a method here, and another
 * name is looked up among the kind icons, which get this painter back and draw through its
 * internal helpers. Those helpers take grid units and turn them into pixels with P and the scale.
 * Later shapes cover earlier ones, so the order of calls within an icon matters: rims and shadows
 * come first, highlights last.
 */
using System.Numerics;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Paints one icon into its atlas cell. Icons are designed on a 128 x 128 grid. The interface's own
/// icons are painted here; a farm kind's is its <see cref="KindIcon"/>, found by the sprite's name.
/// </summary>
internal readonly struct IconPainter(Vector2 origin, float scale, UiFont font)
{
    public void Paint(string name)
    {
        switch (name)
        {
            case "Money": Coin(); break;
            case "Star": Star(); break;
            case "Lock": Lock(); break;
            // One drawing serves both names: a radius of 63 about 64 reaches from 1 to 127, so a
            // unit stays clear at each side of the cell.
            case "Circle" or "Corner": Circle(64, 64, 63, Rgb(0xFFFFFF)); break;
            case "Ring": Raylib.DrawRing(P(64, 64), 46 * scale, 63 * scale, 0, 360, 96, Rgb(0xFFFFFF)); break;
            // Both ends of the gradient are white and only alpha falls, so the edge fades without
            // turning grey.
            case "Glow": Raylib.DrawCircleGradient((int)P(64, 64).X, (int)P(64, 64).Y, 63 * scale, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0)); break;
            case "Check": Check(); break;
            case "Arrow": Arrow(); break;
            case "ArrowRight": ArrowRight(); break;
            case "Clock": Clock(); break;
            case "Cog": Cog(); break;
            case "Speaker": Speaker(); break;
            case "Note": Note(); break;
            case "Screen": Screen(); break;
            case "Motion": Motion(); break;
            case "ArrowDown": ArrowDown(); break;
            case "ArrowLeft": ArrowLeft(); break;
            case "ArrowUp": ArrowUp(); break;
            case "Hand": Hand(pressed: false); break;
            case "HandPressed": Hand(pressed: true); break;
            default:
                // The interface's names are tried first, so a kind icon is reached only under a
                // name not listed above; a name found in neither place throws.
                if (!KindIcon.TryFind(name, out var icon)) throw new ArgumentException($"no painter for the sprite {name}", nameof(name));
                icon.Paint(this);
                break;
        }
    }

    private void Coin()
    {
        // The rim spans 4 to 124 down the grid and the face 5 to 117, so the rim shows 1 unit at
        // the top and 7 at the bottom, which gives the coin its thickness.
        Circle(64, 64, 60, Rgb(0xC9770A));
        Circle(64, 61, 56, Rgb(0xFFC531));
        Circle(64, 63, 42, Rgb(0xE99A12));
        Circle(64, 61, 40, Rgb(0xFFD24D));
        Ellipse(42, 34, 12, 7, Rgb(0xFFEBA8));
        const string sign = "$";
        float size = 64 * scale;
        // Text is drawn from its top-left corner, so half the measured size is taken off to centre
        // it. Measuring and drawing must use the same size and spacing. The darker copy, 2 units
        // lower, goes first as a shadow.
        var measured = Raylib.MeasureTextEx(font.Font, sign, size, 0);
        Raylib.DrawTextEx(font.Font, sign, P(64, 62) - measured / 2f + new Vector2(0, 2 * scale), size, 0, Rgb(0xC9770A));
        Raylib.DrawTextEx(font.Font, sign, P(64, 62) - measured / 2f, size, 0, Rgb(0xFFF4CC));
    }

    private void Star()
    {
        StarShape(64, 68, 63, 31, Rgb(0xE08A00));
        StarShape(64, 66, 55, 26, Rgb(0xFFD43B));
        StarShape(60, 60, 28, 13, Rgb(0xFFE989));
    }

    private void Lock()
    {
        // Angles run clockwise from the right because y grows downwards, so 180 to 360 is the
        // upper half. The ring's band covers x 31 to 44 and 84 to 97, just where the two legs
        // below continue it; they end behind the body.
        Raylib.DrawRing(P(64, 54), 20 * scale, 33 * scale, 180, 360, 48, Rgb(0x7D8799));
        Rect(31, 53, 13, 16, Rgb(0x7D8799));
        Rect(84, 53, 13, 16, Rgb(0x7D8799));
        RoundRect(20, 62, 88, 62, 16, Rgb(0xC98A12));
        RoundRect(20, 60, 88, 58, 16, Rgb(0xF5B82E));
        Circle(64, 84, 10, Rgb(0x6B4410));
        Rect(59, 86, 10, 20, Rgb(0x6B4410));
    }

    private void Check()
    {
        Line(24, 66, 52, 94, 18, Rgb(0xFFFFFF));
        Line(52, 94, 106, 34, 18, Rgb(0xFFFFFF));
        // Lines have flat ends; discs of half the line's thickness round the tips and fill the
        // joint.
        Circle(24, 66, 9, Rgb(0xFFFFFF));
        Circle(52, 94, 9, Rgb(0xFFFFFF));
        Circle(106, 34, 9, Rgb(0xFFFFFF));
    }

    private void Arrow()
    {
        Tri(new(64, 8), new(12, 64), new(116, 64), Rgb(0xFFFFFF));
        // The shaft starts 8 units above the head's base, so its rounded top corners vanish inside
        // the head.
        RoundRect(40, 56, 48, 64, 10, Rgb(0xFFFFFF));
    }

    /// <summary>A brown arrow pointing right, for text on cream.</summary>
    private void ArrowRight()
    {
        var brown = Rgb(0x5B3A1E);
        Tri(new(120, 64), new(64, 16), new(64, 112), brown);
        RoundRect(10, 46, 64, 36, 10, brown);
    }

    private void Clock()
    {
        var rim = Rgb(0x5B3A1E);
        Circle(64, 64, 60, rim);
        Circle(64, 64, 49, Rgb(0xFFFFFF));
        for (int hour = 0; hour < 12; hour += 3)
        {
            // Thirty degrees an hour, clockwise from the top: hour 3 gives 90 degrees and a mark
            // from (104, 64) to (111, 64).
            float angle = hour * MathF.PI / 6f;
            Line(64 + MathF.Sin(angle) * 40, 64 - MathF.Cos(angle) * 40, 64 + MathF.Sin(angle) * 47, 64 - MathF.Cos(angle) * 47, 6, rim);
        }
        Line(64, 64, 64, 28, 9, rim);
        Line(64, 64, 88, 76, 9, rim);
        Circle(64, 64, 8, Rgb(0xE5533D));
    }

    /// <summary>A chunky pointer arrow, tip down, with a dark rim so it reads on grass and on cards.</summary>
    private void ArrowDown()
    {
        Tri(new(64, 124), new(8, 62), new(120, 62), Rgb(0x8A3B12));
        RoundRect(34, 4, 60, 66, 14, Rgb(0x8A3B12));
        Tri(new(64, 114), new(20, 68), new(108, 68), Rgb(0xFFB238));
        RoundRect(42, 12, 44, 62, 10, Rgb(0xFFB238));
        RoundRect(48, 18, 12, 40, 6, Rgb(0xFFE2A0));
    }

    /// <summary>The same pointer arrow, tip to the left, for targets at the window's left edge.</summary>
    private void ArrowLeft()
    {
        // Rim and body are ArrowDown's turned a quarter, (x, y) to (128 - y, x): the tip (64, 124)
        // becomes (4, 64). Change the arrows together to keep them alike.
        Tri(new(4, 64), new(66, 8), new(66, 120), Rgb(0x8A3B12));
        RoundRect(58, 34, 66, 60, 14, Rgb(0x8A3B12));
        Tri(new(14, 64), new(60, 20), new(60, 108), Rgb(0xFFB238));
        RoundRect(54, 42, 62, 44, 10, Rgb(0xFFB238));
        RoundRect(68, 48, 40, 12, 6, Rgb(0xFFE2A0));
    }

    /// <summary>The same pointer arrow, tip up, for a card in the row along the top of a tall window.</summary>
    private void ArrowUp()
    {
        // ArrowDown mirrored top to bottom, y to 128 - y.
        Tri(new(64, 4), new(120, 66), new(8, 66), Rgb(0x8A3B12));
        RoundRect(34, 58, 60, 66, 14, Rgb(0x8A3B12));
        Tri(new(64, 14), new(108, 60), new(20, 60), Rgb(0xFFB238));
        RoundRect(42, 54, 44, 62, 10, Rgb(0xFFB238));
        RoundRect(48, 70, 12, 40, 6, Rgb(0xFFE2A0));
    }

    /// <summary>
    /// A cartoon hand pointing up-left with its index finger (the fingertip near the cell's
    /// top-left quarter); pressing, the finger bends down and a tap ring shows under its tip.
    /// </summary>
    private void Hand(bool pressed)
    {
        var rim = Rgb(0x7A4A2A);
        var skin = Rgb(0xFFE0C2);
        var shade = Rgb(0xF2BE96);
        if (pressed)
        {
            // Drawn before the finger so that the finger lies over it. The brown ring starts at
            // 22, where the white one ends, so the translucent bands do not mix.
            Raylib.DrawRing(P(34, 30), 16 * scale, 22 * scale, 0, 360, 48, new Color(255, 255, 255, 230));
            Raylib.DrawRing(P(34, 30), 22 * scale, 25 * scale, 0, 360, 48, new Color(122, 74, 42, 160));
        }
        // Only the fingertip moves: tipY cancels out of top plus height, so the finger's foot
        // stays at 94 while its rim starts at 16, or at 32 when pressed.
        float tipY = pressed ? 38 : 22;
        // The index finger, then the palm with three curled fingers and the thumb.
        RoundRect(24, tipY - 6, 24, 70 - tipY + 30, 12, rim);
        RoundRect(28, tipY - 2, 16, 70 - tipY + 26, 8, skin);
        RoundRect(30, 64, 80, 58, 24, rim);
        RoundRect(34, 68, 72, 50, 20, skin);
        for (int i = 0; i < 3; i++)
        {
            // Fingers 20 wide at steps of 18 overlap by 2, so neighbours share a rim without
            // covering each other's skin.
            float x = 50 + i * 18;
            RoundRect(x, 56, 20, 30, 10, rim);
            RoundRect(x + 3, 59, 14, 24, 7, skin);
        }
        RoundRect(12, 80, 30, 20, 10, rim);
        RoundRect(15, 83, 26, 14, 7, skin);
        Ellipse(70, 104, 26, 8, shade);
        Circle(36, tipY + 8, 4, Rgb(0xFFF3E6));
    }

    /// <summary>
    /// Grid to pixels: with origin (128, 0) and scale 0.5, (64, 64) lands on (160, 32). Lengths
    /// take the scale alone.
    /// </summary>
    internal Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;

    internal void Circle(float x, float y, float r, Color color) => Raylib.DrawCircleV(P(x, y), r * scale, color);

    internal void Ellipse(float x, float y, float rx, float ry, Color color)
    {
        // This raylib call takes a whole-pixel centre, so the fraction is cut off and an ellipse
        // can sit slightly off a circle given the same centre.
        var c = P(x, y);
        Raylib.DrawEllipse((int)c.X, (int)c.Y, rx * scale, ry * scale, color);
    }

    internal void Rect(float x, float y, float w, float h, Color color)
    {
        var p = P(x, y);
        Raylib.DrawRectangleRec(new Rectangle(p.X, p.Y, w * scale, h * scale), color);
    }

    internal void RoundRect(float x, float y, float w, float h, float radius, Color color)
    {
        // raylib wants roundness as a share of half the shorter side, so the scale drops out: 88
        // by 62 with radius 16 gives 32 / 62, about 0.52. Both sides must be above zero.
        var p = P(x, y);
        Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, w * scale, h * scale), 2f * radius / MathF.Min(w, h), 16, color);
    }

    internal void Line(float x1, float y1, float x2, float y2, float thick, Color color) =>
        Raylib.DrawLineEx(P(x1, y1), P(x2, y2), thick * scale, color);

    /// <summary>raylib fills triangles given counter-clockwise on screen; order them so.</summary>
    internal void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pa = P(a.X, a.Y);
        var pb = P(b.X, b.Y);
        var pc = P(c.X, c.Y);
        // With y downwards a positive cross product means clockwise, and swapping two corners
        // reverses it. (64, 8), (12, 64), (116, 64) gives -5824 at scale 1 and is kept.
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0f) (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, color);
    }

    internal void StarShape(float x, float y, float outer, float inner, Color color)
    {
        var centre = new Vector2(x, y);
        for (int i = 0; i < 10; i++)
        {
            // Ten triangles of 36 degrees share the centre, their rims alternating between outer
            // and inner radius. Starting at -90 puts a tip at the top, and each triangle ends
            // where the next begins.
            float a0 = (-90f + i * 36f) * MathF.PI / 180f;
            float a1 = (-90f + (i + 1) * 36f) * MathF.PI / 180f;
            float r0 = i % 2 == 0 ? outer : inner;
            float r1 = i % 2 == 0 ? inner : outer;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }

    /// <summary>A white cog: a ring with eight teeth around an open hub.</summary>
    private void Cog()
    {
        var white = Rgb(0xFFFFFF);
        Raylib.DrawRing(P(64, 64), 20 * scale, 42 * scale, 0, 360, 64, white);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f;
            // Teeth are centred 46 out and 22 long, so they span 35 to 57 and bite into the ring,
            // which ends at 42. The rectangle's origin is its own middle, so it turns in place;
            // raylib takes degrees, MathF radians.
            var centre = P(64, 64) + new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * 46f * scale;
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, 22 * scale, 24 * scale), new Vector2(11 * scale, 12 * scale), angle, white);
        }
    }

    /// <summary>A white loudspeaker with two sound waves.</summary>
    private void Speaker()
    {
        var white = Rgb(0xFFFFFF);
        Rect(14, 46, 26, 36, white);
        Tri(new(34, 48), new(70, 18), new(70, 110), white);
        Rect(34, 46, 8, 36, white);
        // From -50 to 50 degrees the arc opens to the right.
        Raylib.DrawRing(P(72, 64), 18 * scale, 27 * scale, -50, 50, 24, white);
        Raylib.DrawRing(P(72, 64), 36 * scale, 45 * scale, -50, 50, 24, white);
    }

    /// <summary>Four white corner brackets: the window filling the screen.</summary>
    private void Screen()
    {
        var white = Rgb(0xFFFFFF);
        const float near = 16, far = 112, arm = 34, thick = 14;
        // Each corner carries the signs that point its arms inwards: (112, 16) with (-1, 1)
        // reaches (78, 16) and (112, 50).
        foreach (var (x, y, dx, dy) in new[] { (near, near, 1, 1), (far, near, -1, 1), (near, far, 1, -1), (far, far, -1, -1) })
        {
            Line(x, y, x + dx * arm, y, thick, white);
            Line(x, y, x, y + dy * arm, thick, white);
            Circle(x, y, thick / 2, white);
        }
        RoundRect(42, 46, 44, 36, 6, white);
    }

    /// <summary>A white ball running right with three speed lines behind it.</summary>
    private void Motion()
    {
        var white = Rgb(0xFFFFFF);
        Circle(88, 64, 26, white);
        Line(14, 40, 50, 40, 12, white);
        Line(6, 64, 52, 64, 12, white);
        Line(14, 88, 50, 88, 12, white);
    }

    /// <summary>A white pair of joined quavers.</summary>
    private void Note()
    {
        var white = Rgb(0xFFFFFF);
        Ellipse(38, 98, 20, 15, white);
        Ellipse(94, 86, 20, 15, white);
        Rect(49, 24, 9, 76, white);
        Rect(105, 12, 9, 76, white);
        // The slanted beam is a four-sided shape cut along the diagonal from (49, 24) to (114,
        // 32); both triangles need that same edge to leave no gap.
        Tri(new(49, 24), new(114, 12), new(114, 32), white);
        Tri(new(49, 24), new(114, 32), new(49, 44), white);
    }

    /// <summary>
    /// Takes red, green and blue from the high byte down, always opaque: 0xC9770A gives 201, 119,
    /// 10. Bits above the lowest 24 are dropped.
    /// </summary>
    internal static Color Rgb(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
