using System.Numerics;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// Panels' soft shadows: six rounded layers, each a little larger and lower than the last, whose
/// fragment shader counts the layers over each pixel. A run of up to <see cref="RunLength"/>
/// shadows of one spread is one pass of the shader: each panel's rectangle and corner radius sit
/// in a uniform array, and each vertex names its panel's slot in its colour's blue (the shadow's
/// own colour is fixed). Drawn as six filled layers a shadow cost a software renderer six times
/// the panel's area in blending, and with a pass of its own two flushes of the batch.
/// </summary>
internal sealed unsafe class PanelShadow : IDisposable
{
    public const int RunLength = 32;
    private static readonly Color Tint = new((byte)40, (byte)30, (byte)20, (byte)255);

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPosition;
        out vec4 fragColor;
        void main() {
            fragPosition = vertexPosition.xy;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Layer k of six grows by spread * k / 6: 0.6 of that on each side and below, 0.3 of it
    // upwards, the whole shadow half a spread down. Each layer lets (1 - alpha) of what is
    // under it through, so a pixel under n layers keeps (1 - alpha)^n of the picture. Each
    // layer holds the smaller ones (it moves down less than it grows), so counting from the
    // largest stops at the first that misses the pixel.
    private const string FragmentShader = """
        #version 330
        in vec2 fragPosition;
        in vec4 fragColor;
        uniform vec4 bodies[32];
        uniform float radii[32];
        uniform float spread;
        out vec4 finalColor;
        void main() {
            int slot = int(fragColor.b * 255.0 + 0.5);
            vec4 body = bodies[slot];
            float keep = 1.0;
            for (int k = 6; k >= 1; k--) {
                float grow = spread * float(k) / 6.0;
                vec2 halfSize = body.zw * 0.5 + 0.6 * grow;
                vec2 centre = body.xy + body.zw * 0.5 + vec2(0.0, 0.3 * grow + 0.5 * spread);
                float radius = min(radii[slot] + 0.6 * grow, min(halfSize.x, halfSize.y));
                vec2 q = abs(fragPosition - centre) - (halfSize - radius);
                float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                if (outside > 0.0) break;
                keep *= 1.0 - fragColor.a;
            }
            finalColor = vec4(40.0 / 255.0, 30.0 / 255.0, 20.0 / 255.0, 1.0 - keep);
        }
        """;

    private readonly Shader _shader;
    private readonly int _spreadLoc;
    private readonly int _bodiesLoc;
    private readonly int _radiiLoc;
    private readonly Rectangle[] _holes = new Rectangle[PanelBands.MaxHoles];
    private readonly Vector4[] _bodies = new Vector4[RunLength];
    private readonly float[] _radii = new float[RunLength];

    public PanelShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _spreadLoc = Raylib.GetShaderLocation(_shader, "spread");
        _bodiesLoc = Raylib.GetShaderLocation(_shader, "bodies");
        _radiiLoc = Raylib.GetShaderLocation(_shader, "radii");
    }

    /// <summary>The rectangle the largest layer of a shadow over <paramref name="body"/> fits in, and a pixel round it.</summary>
    public static Rectangle Bounds(Rectangle body, float spread)
    {
        float left = body.X - 0.6f * spread - 1f;
        float top = body.Y + 0.2f * spread - 1f;
        return new Rectangle(left, top, body.Width + 1.2f * spread + 2f, body.Height + 1.2f * spread + 2f);
    }

    /// <summary>
    /// The part of a shadow under its smallest layer, where every layer lies over the pixel: one
    /// plain colour, drawn with the batch's own shader before the run's pass (it shares no pixel
    /// with the rest of its shadow, and shadows of one colour blend alike in either order). Half a
    /// pixel in from the layer's edge, so a pixel on the edge is left to the shader's own test.
    /// </summary>
    public void DrawMiddle(Rectangle body, float radius, float spread, byte layerAlpha, ReadOnlySpan<Rectangle> holes)
    {
        if (layerAlpha == 0) return;
        var (across, down) = Middle(body, radius, spread);
        var full = Tint with { A = (byte)MathF.Round(255f * (1f - MathF.Pow(1f - layerAlpha / 255f, 6f))) };
        int given = Math.Min(holes.Length, PanelBands.MaxHoles - 1);
        holes[..given].CopyTo(_holes);
        PanelBands.Fill(across, 0f, _holes.AsSpan(0, given), full);
        // The cut-out goes first, so a long list loses a later panel's cover, never it.
        _holes[given] = _holes[0];
        _holes[0] = across;
        PanelBands.Fill(down, 0f, _holes.AsSpan(0, given + 1), full);
    }

    /// <summary>Puts a panel of the coming run in its slot.</summary>
    public void Place(int slot, Rectangle body, float radius)
    {
        _bodies[slot] = new Vector4(body.X, body.Y, body.Width, body.Height);
        _radii[slot] = radius;
    }

    /// <summary>
    /// Starts the run of the panels placed in slots below <paramref name="slots"/>: flushes what
    /// was drawn before, so the shadows lie over it.
    /// </summary>
    public void Begin(float spread, int slots)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _spreadLoc, spread, ShaderUniformDataType.Float);
        fixed (Vector4* bodies = _bodies)
            Raylib.SetShaderValueV(_shader, _bodiesLoc, bodies, ShaderUniformDataType.Vec4, slots);
        fixed (float* radii = _radii)
            Raylib.SetShaderValueV(_shader, _radiiLoc, radii, ShaderUniformDataType.Float, slots);
    }

    /// <summary>
    /// The shadow of the panel in <paramref name="slot"/> but its middle, each layer at
    /// <paramref name="layerAlpha"/>, leaving out <paramref name="holes"/>: parts the panel or a
    /// later opaque one will cover. Between <see cref="Begin"/> and <see cref="End"/>.
    /// </summary>
    public void DrawEdge(int slot, Rectangle body, float radius, float spread, byte layerAlpha, ReadOnlySpan<Rectangle> holes)
    {
        if (layerAlpha == 0) return;
        var (across, down) = Middle(body, radius, spread);
        int given = Math.Min(holes.Length, PanelBands.MaxHoles - 2);
        _holes[0] = across;
        _holes[1] = down;
        holes[..given].CopyTo(_holes.AsSpan(2));
        PanelBands.Fill(Bounds(body, spread), 0f, _holes.AsSpan(0, given + 2), new Color((byte)0, (byte)0, (byte)slot, layerAlpha), Vector2.Zero);
    }

    /// <summary>Draws the run and goes back to the batch's own shader.</summary>
    public void End() => Raylib.EndShaderMode();

    private static (Rectangle Across, Rectangle Down) Middle(Rectangle body, float radius, float spread)
    {
        var smallest = new Rectangle(body.X - 0.1f * spread + 0.5f, body.Y + 0.45f * spread + 0.5f, body.Width + 0.2f * spread - 1f, body.Height + 0.2f * spread - 1f);
        return Occluders.Cross(smallest, radius + 0.1f * spread);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
