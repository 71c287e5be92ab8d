using System.Globalization;
using System.Numerics;
using Raylib_cs;
using EngineColor = Meadowlot.Engine.Color;

namespace Meadowlot.Desktop.Rendering;

/// <summary>
/// The one shader the world is drawn with, always instanced: each copy's transform arrives as a
/// per-instance matrix whose unused bottom row carries the copy's colour and its unlit flag
/// (alpha + 2), so a mesh's copies in any colours are a single draw. Lighting is a sky/ground
/// hemisphere plus a warm sun.
/// </summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out float fragUnlit;
        void main() {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0].w, model[1].w, model[2].w, model[3].w);
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
            float unlit = step(1.5, tint.a);
            tint.a -= 2.0 * unlit;
            // Normals go through the cofactor matrix: the inverse transpose up to a positive scale.
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = sign(dot(m[0], cofactor[0]));
            fragNormal = normalize(cofactor * vertexNormal) * handedness;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = vertexColor * tint;
            fragUnlit = unlit;
            gl_Position = mvp * world;
        }
        """;

    // The light's colours, shared by the fragment shader and by the level ground the window is cleared to.
    private static readonly Vector3 GroundBounce = new(0.36f, 0.33f, 0.30f);
    private static readonly Vector3 SkyLight = new(0.56f, 0.59f, 0.66f);
    private static readonly Vector3 SunLight = new(0.56f, 0.51f, 0.42f);
    // Sun from above, from the left and from the camera's side of a farm seen from -z.
    private static readonly Vector3 SunDirection = Mirror(Vector3.Normalize(new Vector3(0.4f, -1f, 0.55f)));

    // Wrapped sun light keeps shadowed sides soft; the hemisphere tints tops sky-blue and
    // undersides warm; a faint rim lifts silhouettes off the ground.
    private static readonly string FragmentShader = $$"""
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        in float fragUnlit;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float sun = clamp(dot(n, -lightDir) * 0.7 + 0.3, 0.0, 1.0);
            vec3 hemi = mix({{Glsl(GroundBounce)}}, {{Glsl(SkyLight)}}, 0.5 + 0.5 * n.y);
            vec3 light = hemi + {{Glsl(SunLight)}} * sun;
            // Cubed by hand: pow costs a software renderer far more than two multiplies.
            float edge = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = fragColor.rgb * light + vec3(rim);
            finalColor = vec4(mix(lit, fragColor.rgb, fragUnlit), fragColor.a);
        }
        """;

    private readonly Raylib_cs.Shader _shader;
    private readonly int _viewPosLoc;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public WorldShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        // raylib sends the instance transforms to the attribute at the model-matrix location.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _viewPosLoc = Raylib.GetShaderLocation(_shader, "viewPos");
        Material = Raylib.LoadMaterialDefault();
        var material = Material;
        material.Shader = _shader;
        Material = material;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), SunDirection, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// A colour as the fragment shader lights a level surface: the same at every point of it but
    /// for the rim light, which seen from the farm's camera stays under 3 levels in 255.
    /// </summary>
    public static EngineColor LitLevel(EngineColor color)
    {
        float sun = Math.Clamp(-SunDirection.Y * 0.7f + 0.3f, 0f, 1f);
        var light = SkyLight + SunLight * sun;
        return new EngineColor(color.R * light.X, color.G * light.Y, color.B * light.Z, color.A);
    }

    private static string Glsl(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"vec3({v.X:0.0###}, {v.Y:0.0###}, {v.Z:0.0###})");

    public Raylib_cs.Material Material { get; }

    /// <summary>Draw calls submitted since the last <see cref="TakeDrawCalls"/>.</summary>
    public int DrawCalls { get; private set; }

    public int TakeDrawCalls()
    {
        int calls = DrawCalls;
        DrawCalls = 0;
        return calls;
    }

    public void SetViewPosition(Vector3 eye) => Raylib.SetShaderValue(_shader, _viewPosLoc, eye, ShaderUniformDataType.Vec3);

    /// <summary>Room for <paramref name="count"/> instances, written with <see cref="Pack"/>.</summary>
    public Span<Matrix4x4> Instances(int count)
    {
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        return _instances.AsSpan(0, count);
    }

    /// <summary>Draws the first <paramref name="count"/> instances of <see cref="Instances"/>.</summary>
    public void Draw(Raylib_cs.Mesh mesh, int count)
    {
        if (count == 0) return;
        fixed (Matrix4x4* transforms = _instances) Raylib.DrawMeshInstanced(mesh, Material, transforms, count);
        DrawCalls++;
    }

    /// <summary>An engine-space transform and colour as one instance of this shader.</summary>
    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, EngineColor color, bool unlit)
    {
        var packed = Matrix4x4.Transpose(localToWorld * MirrorZ);
        packed.M41 = color.R;
        packed.M42 = color.G;
        packed.M43 = color.B;
        packed.M44 = Math.Clamp(color.A, 0f, 1f) + (unlit ? 2f : 0f);
        return packed;
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose() => Raylib.UnloadShader(_shader);
}
