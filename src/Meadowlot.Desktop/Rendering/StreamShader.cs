using System.Numerics;
using Raylib_cs;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// The unlit shader of streamed geometry: vertex colours as they are (trail ribbons), or, for
/// shadow quads, a round shadow cut out of each quad by its texture coordinates: three steps
/// of darkness towards the middle, as three soft layers stacked.
/// </summary>
internal sealed class StreamShader : IDisposable
{
    // The layer alpha is the vertex alpha; the middle is as dark as three layers, fading softly to the rim.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float shadowDiscs;
        out vec4 finalColor;
        void main() {
            float alpha = fragColor.a;
            if (shadowDiscs > 0.5) {
                // As dark as three layers in the middle, then a smooth fall to nothing at the rim,
                // from the squared radius: no root or pow per pixel, no rings.
                vec2 d = fragTexCoord * 2.0 - 1.0;
                float r2 = dot(d, d);
                if (r2 > 1.0) discard;
                float clear = 1.0 - alpha;
                float t = min((1.0 - r2) * 1.6, 1.0);
                alpha = (1.0 - clear * clear * clear) * t * t * (3.0 - 2.0 * t);
            }
            finalColor = vec4(fragColor.rgb, alpha);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int _discsLoc;

    public StreamShader()
    {
        _shader = Raylib.LoadShaderFromMemory(PassThroughVertexShader.Source, FragmentShader);
        _discsLoc = Raylib.GetShaderLocation(_shader, "shadowDiscs");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader;
        Material = material;
    }

    public Raylib_cs.Material Material { get; }

    public int DrawCalls { get; set; }

    public void Draw(Raylib_cs.Mesh mesh, bool shadowDiscs)
    {
        Raylib.SetShaderValue(_shader, _discsLoc, shadowDiscs ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMesh(mesh, Material, Matrix4x4.Identity);
        DrawCalls++;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
