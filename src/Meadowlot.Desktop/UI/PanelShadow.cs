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
    private const int GlQuads = 7;
    private static readonly Color Tint = new((byte)40, (byte)30, (byte)20, (byte)255);

    // Layer k of six grows by spread * k / 6: 0.6 of that on each side and below, 0.3 of it
    // upwards, the whole shadow half a spread down. Each layer lets (1 - alpha) of what is
    // under it through, so a pixel under n layers keeps (1 - alpha)^n of the picture.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 body;
        uniform vec2 shape;
        out vec4 finalColor;
        void main() {
            float keep = 1.0;
            for (int k = 1; k <= 6; k++) {
                float grow = shape.y * float(k) / 6.0;
                vec2 halfSize = body.zw * 0.5 + 0.6 * grow;
                vec2 centre = body.xy + body.zw * 0.5 + vec2(0.0, 0.3 * grow + 0.5 * shape.y);
                float radius = min(shape.x + 0.6 * grow, min(halfSize.x, halfSize.y));
                vec2 q = abs(fragTexCoord - centre) - (halfSize - radius);
                float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                if (outside <= 0.0) keep *= 1.0 - fragColor.a;
            }
            finalColor = vec4(fragColor.rgb, 1.0 - keep);
        }
        """;

    private readonly Shader _shader;
    private readonly int _bodyLoc;
    private readonly int _shapeLoc;

    public PanelShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(PassThroughVertexShader.Source, FragmentShader);
        _bodyLoc = Raylib.GetShaderLocation(_shader, "body");
        _shapeLoc = Raylib.GetShaderLocation(_shader, "shape");
    }

    /// <summary>
    /// The shadow of a panel over <paramref name="body"/>, each layer at <paramref name="layerAlpha"/>,
    /// leaving out <paramref name="hidden"/>: a part the panel will cover (empty for none).
    /// </summary>
    public void Draw(Rectangle body, float radius, float spread, byte layerAlpha, Rectangle hidden)
    {
        if (layerAlpha == 0) return;
        // The largest layer, and a pixel round it.
        float left = body.X - 0.6f * spread - 1f;
        float right = body.X + body.Width + 0.6f * spread + 1f;
        float top = body.Y + 0.2f * spread - 1f;
        float bottom = body.Y + body.Height + 1.4f * spread + 1f;
        // Flushes what was drawn before with the batch's own shader, so the shadow stays under the panel.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _bodyLoc, new Vector4(body.X, body.Y, body.Width, body.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _shapeLoc, new Vector2(radius, spread), ShaderUniformDataType.Vec2);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(Tint.R, Tint.G, Tint.B, layerAlpha);
        if (hidden.Width <= 0f || hidden.Height <= 0f)
        {
            Quad(left, top, right, bottom);
        }
        else
        {
            // Round the hidden part: the bands above and below it, and its two sides.
            float holeTop = Math.Clamp(hidden.Y, top, bottom);
            float holeBottom = Math.Clamp(hidden.Y + hidden.Height, holeTop, bottom);
            Quad(left, top, right, holeTop);
            Quad(left, holeBottom, right, bottom);
            Quad(left, holeTop, MathF.Max(left, hidden.X), holeBottom);
            Quad(MathF.Min(right, hidden.X + hidden.Width), holeTop, right, holeBottom);
        }
        Rlgl.End();
        // Drawn here, with this shadow's values, before the next one sets its own.
        Raylib.EndShaderMode();
    }

    private static void Quad(float left, float top, float right, float bottom)
    {
        if (right <= left || bottom <= top) return;
        Corner(left, top);
        Corner(left, bottom);
        Corner(right, bottom);
        Corner(right, top);
    }

    private static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
