using System.Numerics;
using Meadowlot.Engine;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Art;

/// <summary>
/// Decorative models built from engine primitives, shared by the farm and the showcase. One
/// instance per scene build keeps each mesh and each colour's material built once and used by
/// every copy of the model; nothing repaints scenery, so the materials can be shared.
/// Nothing here has a collider: scenery never takes a ray.
/// </summary>
internal sealed class SceneryModels
{
    public static readonly Color Grass = Color.FromHex("#74BD52");
    public static readonly Color Soil = Color.FromHex("#A8744A");
    public static readonly Color Wood = Color.FromHex("#8A5A36");
    public static readonly Color Leaf = Color.FromHex("#3FA34D");
    public static readonly Color LeafTop = Color.FromHex("#52B85E");
    public static readonly Color Water = Color.FromHex("#58B7E8");

    private static readonly Vector3 PostSize = new(0.18f, 0.7f, 0.18f);
    private const float RailHeight = 0.5f;
    private const float RailOverhang = 0.3f;

    private readonly Mesh _trunk = Primitives.Cylinder(0.16f, 0.8f);
    private readonly Mesh _crown = Primitives.Sphere(0.75f);
    private readonly Mesh _crownTop = Primitives.Sphere(0.5f);
    private readonly Mesh _cone = Primitives.Cone(0.7f, 1.1f, null, 16);
    private readonly Mesh _ball = Primitives.Sphere(0.5f, null, 8, 12);
    private readonly Mesh _post = Primitives.RoundedBox(PostSize, 0.05f);
    private readonly Mesh _disc = Primitives.Cylinder(1f, 0.04f, null, 40);
    private readonly Dictionary<float, Mesh> _rails = [];
    private readonly Dictionary<Color, Material> _paints = [];

    /// <summary>A round-crowned tree standing on <paramref name="position"/>; <paramref name="size"/> 1 is about 2.6 units tall.</summary>
    public MeshRenderer Tree(Vector3 position, float size, Transform? parent = null)
    {
        var trunk = Part(parent, "Tree", _trunk, Paint("Tree", Wood), position + new Vector3(0f, 0.4f * size, 0f));
        trunk.Transform.LocalScale = new Vector3(size);
        Part(trunk.Transform, "Crown", _crown, Paint("Crown", Leaf), new Vector3(0f, 0.85f, 0f));
        Part(trunk.Transform, "Crown Top", _crownTop, Paint("Crown Top", LeafTop), new Vector3(0.15f, 1.4f, -0.1f));
        return trunk;
    }

    /// <summary>A pine of three stacked cones, darker than the round trees, for variety along a tree line.</summary>
    public MeshRenderer Pine(Vector3 position, float size, Color needles, Transform? parent = null)
    {
        var trunk = Part(parent, "Pine", _trunk, Paint("Pine", Wood), position + new Vector3(0f, 0.4f * size, 0f));
        trunk.Transform.LocalScale = new Vector3(size);
        for (int tier = 0; tier < 3; tier++)
        {
            var cone = Part(trunk.Transform, "Needles", _cone, Paint("Needles", needles), new Vector3(0f, 0.75f + tier * 0.55f, 0f));
            cone.Transform.LocalScale = new Vector3(1f - tier * 0.22f);
        }
        return trunk;
    }

    /// <summary>A low bush of squashed balls, <paramref name="size"/> 1 about a unit across.</summary>
    public MeshRenderer Bush(Vector3 position, float size, Color leaves, Transform? parent = null)
    {
        var body = Part(parent, "Bush", _ball, Paint("Bush", leaves), position + new Vector3(0f, 0.32f * size, 0f));
        body.Transform.LocalScale = new Vector3(1.1f, 0.8f, 1f) * size;
        Part(body.Transform, "Bush Side", _ball, Paint("Bush Side", leaves), new Vector3(0.42f, -0.08f, 0.1f)).Transform.LocalScale = new Vector3(0.7f);
        Part(body.Transform, "Bush Top", _ball, Paint("Bush Top", Color.Lerp(leaves, Color.White, 0.15f)), new Vector3(-0.15f, 0.3f, -0.05f)).Transform.LocalScale = new Vector3(0.6f);
        return body;
    }

    /// <summary>A ball squashed or stretched per axis: flowers, stones, hay.</summary>
    public MeshRenderer Ball(string name, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var ball = Part(parent, name, _ball, Paint(name, color), position);
        ball.Transform.LocalScale = size;
        return ball;
    }

    /// <summary>Posts evenly from one end to the other joined by a rail; each post keeps its own little shadow.</summary>
    public GameObject Fence(Vector3 from, Vector3 to, int posts, Color wood, Transform? parent = null)
    {
        var fence = new GameObject("Fence", parent);
        posts = Math.Max(2, posts);
        for (int i = 0; i < posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)(posts - 1));
            Part(fence.Transform, "Fence Post", _post, Paint("Fence Post", wood), at + new Vector3(0f, PostSize.Y / 2f, 0f));
        }
        var span = to - from;
        float length = MathF.Sqrt(span.X * span.X + span.Z * span.Z);
        // A long thin rail would throw a stripe of shadow past the fence's ends.
        var rail = Part(fence.Transform, "Fence Rail", Rail(length + RailOverhang), Paint("Fence Rail", wood), (from + to) / 2f + new Vector3(0f, RailHeight, 0f));
        rail.CastShadows = false;
        rail.Transform.LocalRotation = MathUtil.Euler(0f, MathF.Atan2(span.X, span.Z) * MathUtil.Rad2Deg - 90f, 0f);
        return fence;
    }

    /// <summary>A flat oval of water lying on the grass.</summary>
    public MeshRenderer Pond(Vector3 position, float radiusX, float radiusZ, Transform? parent = null) =>
        Disc("Pond", position, radiusX, radiusZ, Water, parent);

    /// <summary>A flat oval (water, sand, a patch of lighter grass) that casts no shadow.</summary>
    public MeshRenderer Disc(string name, Vector3 position, float radiusX, float radiusZ, Color color, Transform? parent = null)
    {
        var disc = Part(parent, name, _disc, Paint(name, color), position);
        disc.Transform.LocalScale = new Vector3(radiusX, 1f, radiusZ);
        disc.CastShadows = false;
        return disc;
    }

    /// <summary>A raised bed of soil with rounded edges, its centre at <paramref name="centre"/>.</summary>
    public static MeshRenderer SoilBed(string name, Vector3 size, float radius, Color color, Vector3 centre, Transform? parent = null) =>
        Part(parent, name, Primitives.RoundedBox(size, radius), color, centre);

    /// <summary>The material of one colour, named after the first part painted with it.</summary>
    public Material Paint(string name, Color color)
    {
        if (!_paints.TryGetValue(color, out var paint))
        {
            paint = new Material(name, color);
            _paints[color] = paint;
        }
        return paint;
    }

    /// <summary>A rail along x of the given length; fences of one length share it.</summary>
    private Mesh Rail(float length)
    {
        if (!_rails.TryGetValue(length, out var rail))
        {
            rail = Primitives.RoundedBox(new Vector3(length, 0.12f, 0.08f), 0.04f);
            _rails[length] = rail;
        }
        return rail;
    }
}
