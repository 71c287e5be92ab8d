/*
 * Exercises the engine's primitive meshes, renderer colours, particle bursts and trails without
 * drawing anything. The constructor wraps a seeded world in a GameHost, and since xUnit builds a
 * new instance for each test case, no case sees another's objects or clock. The mesh tests read
 * vertices, triangles and normals directly. The particle and trail tests create components and
 * then advance the host in fixed steps, so the expected counts and heights follow from step length
 * times step count.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Engine.Tests.Support;
using Meadowlot.Testing;

namespace Meadowlot.Engine.Tests;

public class RenderingTests
{
    private readonly World _world = new(11);
    private readonly GameHost _host;

    public RenderingTests() => _host = new GameHost(_world);

    public static TheoryData<string> PrimitiveNames => new() { "Box", "RoundedBox", "Cylinder", "Cone", "Sphere", "Quad" };

    /// <summary>
    /// The default arm serves "Quad" and also catches unknown names, so a name added to
    /// PrimitiveNames without its own arm would be tested as a quad and prove nothing new.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "RoundedBox" => Primitives.RoundedBox(new Vector3(1f, 2f, 3f), 0.3f),
        "Cylinder" => Primitives.Cylinder(0.5f, 2f),
        "Cone" => Primitives.Cone(0.5f, 2f),
        "Sphere" => Primitives.Sphere(1f),
        _ => Primitives.Quad(2f, 3f),
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitives_and_each_of_their_stand_ins_wind_every_triangle_to_face_outwards_and_keep_the_size(string name)
    {
        var full = Make(name);
        var size = full.Bounds.Size;
        // Follows the Coarse links from the full mesh until null, so each level of detail must
        // pass the same checks.
        for (var mesh = full; mesh != null; mesh = mesh.Coarse)
        {
            var centre = mesh.Bounds.Center;
            var v = mesh.Vertices;
            var tris = mesh.Triangles;
            string level = ReferenceEquals(mesh, full) ? name : $"{name} stand-in of {tris.Length / 3} triangles";
            Assert.Equal(v.Length, mesh.Normals.Length);
            // A stand-in may cut its curves inside the shape, by no more than it says it strays.
            float within = ReferenceEquals(mesh, full) ? 1e-4f : 2f * FinerError(full, mesh) + 1e-4f;
            var shrink = size - mesh.Bounds.Size;
            Assert.True(MathF.Abs(shrink.X) <= within && MathF.Abs(shrink.Y) <= within && MathF.Abs(shrink.Z) <= within, $"{level}: {mesh.Bounds.Size} against {size}");
            for (int i = 0; i < tris.Length; i += 3)
            {
                // The cross product's length is twice the triangle's area, so the limit of 1e-12
                // on its square rejects areas under 5e-7.
                var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
                // A triangle of no area is still work for the renderer, for nothing.
                Assert.True(face.LengthSquared() >= 1e-12f, $"{level} triangle {i / 3} has no area");
                var mid = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3f;
                // The outward test works because these solids are convex around their centre. A
                // flat quad has its centre in its own plane, where the product is about zero and
                // its sign is noise, so only the normal check below judges it.
                Assert.True(Vector3.Dot(face, mid - centre) >= -1e-6f || name == "Quad", $"{level} triangle {i / 3} faces inwards");
                Assert.True(Vector3.Dot(face, mesh.Normals[tris[i]]) > 0f, $"{level} triangle {i / 3} disagrees with its normal");
            }
        }
    }

    /// <summary>The error the mesh before <paramref name="standIn"/> in the chain gives for it.</summary>
    private static float FinerError(Mesh full, Mesh standIn)
    {
        var mesh = full;
        while (!ReferenceEquals(mesh.Coarse, standIn)) mesh = mesh.Coarse!;
        return mesh.CoarseError;
    }

    [Fact]
    public void Rounded_box_and_sphere_keep_their_sizes()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), Primitives.RoundedBox(new Vector3(1f, 2f, 3f), 0.3f).Bounds.Size, new Near(1e-4f));
        foreach (var p in Primitives.Sphere(1.5f).Vertices) Assert.Equal(1.5f, p.Length(), 4);
    }

    [Fact]
    public void A_tile_quad_from_corners_gets_upward_normals()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1)] };
        // The order sets the facing: for 0, 1, 2 the edges are (0,0,1) and (1,0,0), whose cross
        // product is (0,1,0). Swapping two indices would turn the normals down.
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_property_block_overrides_the_base_colour_of_one_renderer_only()
    {
        var material = new Material("Tile", Color.White);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.Material = b.Material = material;
        var block = new MaterialPropertyBlock();
        block.SetColor(Shader.PropertyToID("_BaseColor"), Color.Black);
        a.SetPropertyBlock(block);
        // Changing the block after it was handed over must not reach the renderer, which is why
        // black is still expected below.
        block.SetColor("_BaseColor", new Color(1f, 0f, 0f));
        Assert.Equal(Color.Black, a.BaseColor);
        Assert.Equal(Color.White, b.BaseColor);
        // Null removes the override and lets the shared material's white show again.
        a.SetPropertyBlock(null);
        Assert.Equal(Color.White, a.BaseColor);
    }

    [Fact]
    public void A_burst_flies_up_falls_back_and_the_effect_stops_when_its_particles_are_gone()
    {
        var system = new GameObject("Fx").AddComponent<ParticleSystem>();
        system.BurstCount = 20;
        system.Lifetime = 1f;
        // With no spread the motion is plain vertical: after 0.2 s the height is near 5 * 0.2 - 5
        // * 0.04 = 0.8, after 0.6 s the speed is about 5 - 6 = -1, and after 1.4 s the one-second
        // lifetime is over.
        system.SpreadAngle = 0f;
        system.Speed = 5f;
        system.Gravity = 10f;
        system.Play();
        Assert.True(system.IsPlaying);
        Assert.Equal(20, system.AliveCount);
        _host.Run(10, 0.02f);
        float risen = system.Particles[0].Position.Y;
        Assert.True(risen > 0.5f);
        _host.Run(20, 0.02f);
        Assert.True(system.Particles[0].Velocity.Y < 0f);
        _host.Run(40, 0.02f);
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_a_looping_burst_runs_without_allocating()
    {
        var system = new GameObject("Fx").AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 0.2f;
        system.Play();
        // One second of warm-up covers five 0.2 s bursts, so first-time allocations are done
        // before counting starts.
        _host.Run(60, 1f / 60f);
        long before = ThreadBytes.Start();
        _host.Run(240, 1f / 60f);
        Assert.Equal(0, ThreadBytes.Since(before));
        Assert.True(system.IsPlaying);
        system.Stop();
        Assert.False(system.IsPlaying);
        // Stop ends emission only; particles already in the air live on.
        Assert.True(system.AliveCount > 0);
    }

    [Fact]
    public void A_trail_lays_points_while_emitting_and_they_fade_after_its_time()
    {
        var mover = new GameObject("Mover");
        var trail = mover.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        // Ten steps of 0.02 s just fill the 0.2 s trail time, so no point has faded yet when they
        // are counted.
        for (int i = 0; i < 10; i++)
        {
            mover.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            _host.Step(0.02f);
        }
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(0.9f, trail.GetPoint(trail.PointCount - 1).X, 4);
        trail.Emitting = false;
        // The mover keeps moving for 0.4 s, which shows that no new points are laid while the old
        // ones outlive their time.
        for (int i = 10; i < 30; i++)
        {
            mover.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            _host.Step(0.02f);
        }
        Assert.Equal(0, trail.PointCount);
    }
}
