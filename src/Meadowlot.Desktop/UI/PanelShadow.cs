using System.Numerics;
using Meadowlot.Desktop.Rendering;
using Raylib_cs;

namespace Meadowlot.Desktop.UI;

/// <summary>
/// A panel's soft shadow: six rounded layers, each a little larger and lower than the last, in
/// one quad whose fragment shader counts the layers over each pixel. Drawn as six filled layers
/// it cost a software renderer six times the panel's area in blending, every frame.
/// </summary>
internal sealed class PanelShadow : IDisposable
{
    private static readonly Color Tint = new((byte)40, (byte)30, (byte)20, (byte)255);

    // Layer k of six grows by spread * k / 6: 0.6 of that on each side and below, 0.3 of it
    // upwards, the whole shadow half a spread down. Each layer lets (1 - alpha) of what is
    // under it through, so a pixel under n layers keeps (1 - alpha)^n of the picture. Each
    // layer holds the smaller ones (it moves down less than it grows), so counting from the
    // largest stops at the first that misses the pixel.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 body;
        uniform vec2 shape;
        out vec4 finalColor;
        void main() {
            float keep = 1.0;
            for (int k = 6; k >= 1; k--) {
                float grow = shape.y * float(k) / 6.0;
                vec2 halfSize = body.zw * 0.5 + 0.6 * grow;
                vec2 centre = body.xy + body.zw * 0.5 + vec2(0.0, 0.3 * grow + 0.5 * shape.y);
                float radius = min(shape.x + 0.6 * grow, min(halfSize.x, halfSize.y));
                vec2 q = abs(fragTexCoord - centre) - (halfSize - radius);
                float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                if (outside > 0.0) break;
                keep *= 1.0 - fragColor.a;
            }
            finalColor = vec4(fragColor.rgb, 1.0 - keep);
        }
        """;

    private readonly Shader _shader;
    private readonly int _bodyLoc;
    private readonly int _shapeLoc;
    private readonly Rectangle[] _holes = new Rectangle[PanelBands.MaxHoles];

    public PanelShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(PassThroughVertexShader.Source, FragmentShader);
        _bodyLoc = Raylib.GetShaderLocation(_shader, "body");
        _shapeLoc = Raylib.GetShaderLocation(_shader, "shape");
    }

    /// <summary>The rectangle the largest layer of a shadow over <paramref name="body"/> fits in, and a pixel round it.</summary>
    public static Rectangle Bounds(Rectangle body, float spread)
    {
        float left = body.X - 0.6f * spread - 1f;
        float top = body.Y + 0.2f * spread - 1f;
        return new Rectangle(left, top, body.Width + 1.2f * spread + 2f, body.Height + 1.2f * spread + 2f);
    }

    /// <summary>
    /// The shadow of a panel over <paramref name="body"/>, each layer at <paramref name="layerAlpha"/>,
    /// leaving out <paramref name="holes"/>: parts the panel or a later opaque one will cover.
    /// </summary>
    public void Draw(Rectangle body, float radius, float spread, byte layerAlpha, ReadOnlySpan<Rectangle> holes)
    {
        if (layerAlpha == 0) return;
        // Under the smallest layer every layer lies over the pixel: one plain colour there, drawn
        // with the batch's own shader (it shares no pixel with the rest, so order does not matter).
        // Half a pixel in from its edge, so a pixel on the edge is left to the shader's own test.
        var smallest = new Rectangle(body.X - 0.1f * spread + 0.5f, body.Y + 0.45f * spread + 0.5f, body.Width + 0.2f * spread - 1f, body.Height + 0.2f * spread - 1f);
        var (across, down) = Occluders.Cross(smallest, radius + 0.1f * spread);
        var full = Tint with { A = (byte)MathF.Round(255f * (1f - MathF.Pow(1f - layerAlpha / 255f, 6f))) };
        int given = Math.Min(holes.Length, PanelBands.MaxHoles - 2);
        holes[..given].CopyTo(_holes);
        PanelBands.Fill(across, 0f, _holes.AsSpan(0, given), full, false);
        // The cut-outs go first, so a long list loses a later panel's cover, never them.
        _holes[given] = _holes[0];
        _holes[0] = across;
        PanelBands.Fill(down, 0f, _holes.AsSpan(0, given + 1), full, false);
        _holes[given + 1] = _holes[1];
        _holes[1] = down;

        // Flushes what was drawn before with the batch's own shader, so the shadow stays under the panel.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _bodyLoc, new Vector4(body.X, body.Y, body.Width, body.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _shapeLoc, new Vector2(radius, spread), ShaderUniformDataType.Vec2);
        PanelBands.Fill(Bounds(body, spread), 0f, _holes.AsSpan(0, given + 2), Tint with { A = layerAlpha }, true);
        // Drawn here, with this shadow's values, before the next one sets its own.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
