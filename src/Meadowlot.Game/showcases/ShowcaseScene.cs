/*
 * Build assembles the scene in code: camera and scenery first, then the plot, the chicken, the
 * particle burst and the coin. It ends by handing the chicken's animator, the particles, the coin
 * and the tile renderers to a ShowcaseDirector, which triggers them at run time. The clips in
 * ChickenController find the chicken's parts by path, such as "Body/Wing L", so the names and
 * parenting in BuildChicken must change together with them.
 */
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;
using static Meadowlot.Game.Art.ModelParts;

namespace Meadowlot.Game.Showcases;

/// <summary>
/// A development scene that exercises the engine services: a chicken built from primitives
/// and driven by an animation controller, a soil plot whose tiles take colour overrides, a
/// looping particle burst and a coin that hops and flies with a trail.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// The director's flash fades to this same #C08A5C; if only one of the two changes, flashed
    /// tiles settle on a colour unlike the rest.
    /// </summary>
    private static readonly Color TileTint = Color.FromHex("#C08A5C");
    private static readonly Color Feather = Color.FromHex("#FFF7EC");
    private static readonly Color Comb = Color.FromHex("#E8433A");
    private static readonly Color Beak = Color.FromHex("#FFB12B");
    private static readonly Color Gold = Color.FromHex("#FFD23F");

    public static void Build(World world)
    {
        Time.TargetFrameRate = 60;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6.5f, -8.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0.6f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Color.FromHex("#9BD8F2");

        var models = new SceneryModels();
        Part(null, "Ground", Primitives.Quad(60f, 60f), SceneryModels.Grass, Vector3.Zero).CastShadows = false;
        models.Pond(new Vector3(-3.8f, 0.01f, 2.2f), 1.7f, 1.1f);

        var tiles = BuildPlot();
        var chicken = BuildChicken(new Vector3(0.2f, 0.4f, 0.3f));
        models.Tree(new Vector3(3.4f, 0f, 2.6f), 1.1f);
        models.Tree(new Vector3(-3.2f, 0f, 5.2f), 1.4f);
        models.Tree(new Vector3(4.6f, 0f, 5.8f), 0.9f);
        models.Fence(new Vector3(-2.5f, 0f, 2.6f), new Vector3(2.5f, 0f, 2.6f), 6, SceneryModels.Wood);

        var burst = new GameObject("Harvest Burst");
        // Shares the chicken's x and z and lies 0.2 above its root, so the particles come out of
        // the bird.
        burst.Transform.Position = new Vector3(0.2f, 0.6f, 0.3f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.BurstCount = 36;
        particles.Lifetime = 1.1f;
        particles.Speed = 4.2f;
        particles.SpreadAngle = 55f;
        particles.StartSize = 0.2f;
        particles.EndSize = 0.06f;
        particles.StartColor = Color.FromHex("#FFE45C");
        particles.EndColor = Color.FromHex("#FF6FA8").WithAlpha(0.6f);
        particles.Gravity = 7f;
        particles.Looping = true;
        // Shorter than the 1.1 lifetime, so a new cycle begins while particles of the last one are
        // still in the air.
        particles.Duration = 0.75f;

        // The position repeats the director's CoinStart, so the first hop begins where the coin
        // already lies.
        var coin = Part(null, "Coin", Primitives.Cylinder(0.22f, 0.07f, null, 24), Gold, new Vector3(-1.8f, 0.5f, -0.6f));
        // Tips the upright cylinder so that its flat face turns up and towards the camera, which
        // stands on the negative z side.
        coin.Transform.Rotation = MathUtil.Euler(-60f, 0f, 0f);
        // The trail must be on the coin before Setup, which looks it up once; added later it would
        // not be cleared between rounds, and a streak would join the landing to the start.
        var trail = coin.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.Width = 0.4f;
        trail.EndWidth = 0.08f;
        trail.Color = Color.FromHex("#FFF3A8").WithAlpha(0.9f);
        trail.EndColor = Color.FromHex("#FFB12B").WithAlpha(0f);

        var director = new GameObject("Showcase Director").AddComponent<ShowcaseDirector>();
        director.Setup(chicken, particles, coin.Transform, tiles);
    }

    private static MeshRenderer[] BuildPlot()
    {
        SceneryModels.SoilBed("Plot", new Vector3(3.4f, 0.3f, 3.4f), 0.12f, SceneryModels.Soil, new Vector3(0f, 0.15f, 0f));
        var tiles = new MeshRenderer[9];
        // One mesh serves all nine tiles; the flash colours a single tile through its renderer's
        // property block, not through the mesh.
        var tileMesh = Primitives.RoundedBox(new Vector3(0.98f, 0.08f, 0.98f), 0.04f);
        for (int i = 0; i < 9; i++)
        {
            // Fills rows along x, centred on the origin: tile 5 has column 2 and row 1, so it lies
            // at x 1.05, z 0. The 1.05 pitch leaves a gap of 0.07 between tiles 0.98 wide.
            var position = new Vector3((i % 3 - 1) * 1.05f, 0.32f, (i / 3 - 1) * 1.05f);
            tiles[i] = Part(null, $"Tile {i}", tileMesh, TileTint, position);
            tiles[i].CastShadows = false;
            tiles[i].GameObject.AddComponent<BoxCollider>();
        }
        return tiles;
    }

    private static Animator BuildChicken(Vector3 position)
    {
        var root = new GameObject("Chicken");
        root.Transform.Position = position;
        // The beak points along local +z; a turn of 150 degrees aims it at about (0.5, 0, -0.87),
        // towards the camera and a little to the side.
        root.Transform.Rotation = MathUtil.Euler(0f, 150f, 0f);
        var body = Part(root.Transform, "Body", Primitives.Sphere(0.5f), Feather, new Vector3(0f, 0.62f, 0f));
        // The stretch carries over to the children's offsets: the head, set at 0.45 up and 0.38
        // forward, ends up 0.405 above and 0.456 in front of the body's centre.
        body.Transform.LocalScale = new Vector3(1f, 0.9f, 1.2f);
        var head = Part(body.Transform, "Head", Primitives.Sphere(0.3f), Feather, new Vector3(0f, 0.45f, 0.38f));
        Part(head.Transform, "Comb", Primitives.RoundedBox(new Vector3(0.1f, 0.2f, 0.28f), 0.05f), Comb, new Vector3(0f, 0.3f, -0.02f));
        var beak = Part(head.Transform, "Beak", Primitives.Cone(0.09f, 0.22f), Beak, new Vector3(0f, 0f, 0.3f));
        // A cone points up by default; 90 degrees about x lays it forward along z. The tail's -60
        // degrees leans its tip backwards instead.
        beak.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var eye = Primitives.Sphere(0.05f);
        Part(head.Transform, "Eye L", eye, Color.FromHex("#2B2B36"), new Vector3(-0.17f, 0.08f, 0.2f));
        Part(head.Transform, "Eye R", eye, Color.FromHex("#2B2B36"), new Vector3(0.17f, 0.08f, 0.2f));
        var wing = Primitives.RoundedBox(new Vector3(0.12f, 0.42f, 0.6f), 0.06f);
        Part(body.Transform, "Wing L", wing, Color.FromHex("#F1E6D6"), new Vector3(-0.5f, 0.02f, -0.05f));
        Part(body.Transform, "Wing R", wing, Color.FromHex("#F1E6D6"), new Vector3(0.5f, 0.02f, -0.05f));
        Part(body.Transform, "Tail", Primitives.Cone(0.22f, 0.4f), Feather, new Vector3(0f, 0.2f, -0.55f)).Transform.LocalRotation = MathUtil.Euler(-60f, 0f, 0f);
        var leg = Primitives.Cylinder(0.05f, 0.3f);
        // The legs hang from the root, not the body, so they stay planted while the clips move and
        // squash the body with its head, wings and tail.
        Part(root.Transform, "Leg L", leg, Beak, new Vector3(-0.16f, 0.15f, 0f));
        Part(root.Transform, "Leg R", leg, Beak, new Vector3(0.16f, 0.15f, 0f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = ChickenController();
        return animator;
    }

    private static AnimatorController ChickenController()
    {
        // Key times run from 0 to 1 in both clips whatever their length, so they are shares of the
        // clip: 0.5 here is 0.7 s. Each track ends on its first value, so the loop repeats without
        // a jump.
        var idle = new AnimationClip("Idle", 1.4f)
            .Move("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -0.04f, 0f)), (1f, Vector3.Zero))
            .Rotate("Body/Head", (0f, Vector3.Zero), (0.55f, new Vector3(28f, 0f, 0f)), (0.7f, new Vector3(6f, 0f, 0f)), (1f, Vector3.Zero));
        // The body crouches at 0.15, peaks at 0.45 (0.36 s into the clip) and squashes again at
        // 0.85 after landing. The wings use opposite signs to flap as mirror images. All tracks
        // end at rest, which lets the idle clip take over without a jump.
        var produce = new AnimationClip("Produce", 0.8f, loop: false)
            .Move("Body", (0f, Vector3.Zero), (0.15f, new Vector3(0f, -0.1f, 0f)), (0.45f, new Vector3(0f, 0.55f, 0f)), (0.8f, new Vector3(0f, 0f, 0f)), (1f, Vector3.Zero))
            .Scale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.15f, 0.8f, 1.15f)), (0.45f, new Vector3(0.92f, 1.12f, 0.92f)), (0.85f, new Vector3(1.1f, 0.9f, 1.1f)), (1f, Vector3.One))
            .Rotate("Body/Wing L", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -70f)), (0.5f, new Vector3(0f, 0f, -10f)), (0.7f, new Vector3(0f, 0f, -60f)), (1f, Vector3.Zero))
            .Rotate("Body/Wing R", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 70f)), (0.5f, new Vector3(0f, 0f, 10f)), (0.7f, new Vector3(0f, 0f, 60f)), (1f, Vector3.Zero))
            .Rotate("Body/Head", (0f, Vector3.Zero), (0.4f, new Vector3(-20f, 0f, 0f)), (1f, Vector3.Zero));
        var controller = new AnimatorController("Chicken").AddTrigger("Produce");
        var idleState = controller.AddState("Idle", idle);
        var produceState = controller.AddState("Produce", produce);
        // The trigger works from whichever state is active, and its name must equal the string the
        // director hashes. The director's beat of 1.6 s is twice this clip's length, which leaves
        // time to return to idle.
        controller.AddAnyStateTransition(produceState, "Produce");
        controller.AddExitTransition(produceState, idleState);
        return controller;
    }
}
