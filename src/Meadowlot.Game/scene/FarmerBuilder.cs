using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The farmer and his joystick: the shared slots, the on-screen stick in the bottom-left corner,
/// the farmer on the lawn beside the barn, the invisible walls that keep him off the bed, the
/// fence lines, the pond and the barn and on the part of the lawn the window shows, and the yard
/// in front of the barn that turns him. Everything he is and touches sits on layers no plot, tile or ground
/// ray looks at, so he never comes between the pointer and the farm.
/// </summary>
internal static class FarmerBuilder
{
    public const string JoystickId = "joystick";
    public const string PlayerTag = "Player";
    public const string PlayerLayer = "Player";
    public const string ObstacleLayer = "Obstacle";

    /// <summary>On the lawn right of the field, below the barn's yard.</summary>
    public static readonly Vector3 StartPosition = new(12.2f, 0f, -5f);

    // A full push of the stick settles at about 3.9 units a second: a brisk run across a tile in half a second.
    private const float BodyDrag = 17f;
    private static readonly Vector3 BodySize = new(0.8f, 2f, 0.8f);
    private const float ModelScale = 1.35f;

    private const float RingSize = 150f;
    private const float KnobSize = 64f;
    /// <summary>Reference pixels along the bottom edge kept for the tip banner.</summary>
    private const float BannerClearance = 60f;
    private static readonly Vector2 CornerPosition = new(28f, BannerClearance);
    /// <summary>Under the HUD (0), over the farm's tap surface (-100): an order card punching or gliding at the column's foot passes over the ring, not behind it.</summary>
    private const int JoystickSortingOrder = -1;

    private const float WallHeight = 2f;
    private const float WallThickness = 0.3f;
    private const float BedFrameReach = 0.45f;
    /// <summary>The tree lines around the farm: the farthest the lawn's edge walls may stand.</summary>
    private const float LawnHalfWidth = 18.5f;
    private const float LawnNearest = -20f;
    private const float LawnFar = 11f;

    /// <summary>The farmer's greeting, for the order board to call on a delivery.</summary>
    public static FarmerGreeting Build(World world, GridManager grid, Camera uiCamera)
    {
        var slots = new PlayerSlots();
        // The stick writes its slot before the farmer reads it in the same frame.
        BuildJoystick(world, slots, uiCamera);
        var greeting = BuildFarmer(world, slots);

        var min = grid.GetTile(0, 0)!.Collider.Bounds.Min;
        var max = grid.GetTile(grid.Columns - 1, grid.Rows - 1)!.Collider.Bounds.Max;
        var layout = FarmLayout.Around(min, max);
        BuildWalls(world, layout, min, max);
        BuildLawnEdge(world, greeting.GetComponent<Rigidbody>()!);
        BuildBarnYard(world, layout, greeting.player.playerAnimation);
        return greeting;
    }

    private static void BuildJoystick(World world, PlayerSlots slots, Camera uiCamera)
    {
        var canvas = HudLook.CameraCanvas("Joystick Canvas", uiCamera, JoystickSortingOrder);
        var cover = UiFactory.Stretched("Joystick Cover", canvas.Transform);
        UiFactory.Image(cover, null, Color.Clear, raycastTarget: true);

        var ring = UiFactory.Rect("Joystick", canvas.Transform, Vector2.Zero, Vector2.Zero, CornerPosition, new Vector2(RingSize, RingSize));
        UiFactory.Image(ring, "Circle", new Color(0.12f, 0.16f, 0.12f, 0.28f), raycastTarget: true);
        var rim = UiFactory.Stretched("Rim", ring.Transform);
        UiFactory.Image(rim, "Ring", HudLook.Cream.WithAlpha(0.85f));
        var knob = UiFactory.Rect("Knob", ring.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        UiFactory.Image(knob, "Circle", HudLook.Cream);
        ring.DumpId = JoystickId;
        var hook = ring.GameObject.AddComponent<EventTrigger>();

        ring.GameObject.AttachComponent(new VirtualJoystick
        {
            joystickData = slots.Joystick,
            ring = ring,
            ringHook = hook,
            knob = knob,
            cover = cover.GameObject,
            keepClearOf = world.Events.Dump.Find(InventoryBarBuilder.BarId),
            cornerPosition = CornerPosition,
            raisedPosition = new Vector2(CornerPosition.X, InventoryBarBuilder.ReservedHeight + 12f),
        });
    }

    private static FarmerGreeting BuildFarmer(World world, PlayerSlots slots)
    {
        int layer = world.Layers.NameToLayer(PlayerLayer);
        var farmer = new GameObject("Farmer") { Layer = layer, Tag = PlayerTag };
        farmer.Transform.Position = StartPosition;

        var body = farmer.AddComponent<Rigidbody>();
        body.Drag = BodyDrag;
        body.CollisionMask = world.Layers.GetMask(ObstacleLayer);
        var box = farmer.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, BodySize.Y / 2f, 0f);
        box.Size = BodySize;

        var model = new GameObject("Model", farmer.Transform) { Layer = layer };
        model.Transform.LocalScale = new Vector3(ModelScale);
        FarmerModel.Build(model.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = FarmerModel.Controller();
        var animation = model.AttachComponent(new PlayerAnimation { animator = animator });
        model.AttachComponent(new FarmerGait
        {
            animator = animator,
            walk = FarmerModel.Walk(),
            run = FarmerModel.Run(),
            waveState = FarmerModel.HelloState,
            waveShoulderPath = FarmerModel.ArmRightPath,
        });

        var sparkles = new GameObject("Sparkles", farmer.Transform) { Layer = layer };
        sparkles.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var spawner = sparkles.AttachComponent(new ParticleSpawner { particleTemplate = FarmerModel.Sparkles("Farmer Sparkles") });

        farmer.AttachComponent(new PlayerController
        {
            joystickData = slots.Joystick,
            playerPosition = slots.Position,
            playerTransform = slots.Transform,
            animator = animator,
        });
        var player = farmer.AttachComponent(new Player { playerAnimation = animation });
        farmer.AttachComponent(new PlayerDump { playerPosition = slots.Position });
        return farmer.AttachComponent(new FarmerGreeting { player = player, sparkles = spawner });
    }

    /// <summary>Solid boxes on the obstacle layer, which only the farmer's body meets.</summary>
    private static void BuildWalls(World world, FarmLayout layout, Vector3 min, Vector3 max)
    {
        var walls = new GameObject("Farmer Walls") { Layer = world.Layers.NameToLayer(ObstacleLayer) }.Transform;

        // The bed with its wooden frame.
        var bedMin = new Vector3(min.X - BedFrameReach, 0f, min.Z - BedFrameReach);
        var bedMax = new Vector3(max.X + BedFrameReach, 0f, max.Z + BedFrameReach);
        Wall(walls, "Bed", (bedMin + bedMax) / 2f, new Vector3(bedMax.X - bedMin.X, WallHeight, bedMax.Z - bedMin.Z));

        // The fence on three sides; the near side stays open toward the path.
        float fenceDepth = layout.FenceFar - layout.FenceNear;
        float fenceMiddle = (layout.FenceFar + layout.FenceNear) / 2f;
        Wall(walls, "Fence Left", new Vector3(layout.FenceLeft, 0f, fenceMiddle), new Vector3(WallThickness, WallHeight, fenceDepth));
        Wall(walls, "Fence Right", new Vector3(layout.FenceRight, 0f, fenceMiddle), new Vector3(WallThickness, WallHeight, fenceDepth));
        Wall(walls, "Fence Far", new Vector3((layout.FenceLeft + layout.FenceRight) / 2f, 0f, layout.FenceFar),
            new Vector3(layout.FenceRight - layout.FenceLeft, WallHeight, WallThickness));

        // The barn and its hay bales, turned as the barn is; the pond inside its sandy shore.
        var barn = new GameObject("Barn", walls) { Layer = walls.GameObject.Layer }.Transform;
        barn.LocalPosition = layout.Barn;
        barn.LocalRotation = MathUtil.Euler(0f, FarmLayout.BarnYaw, 0f);
        Wall(barn, "Barn Walls", Vector3.Zero, new Vector3(FarmLayout.BarnBody.X, WallHeight, FarmLayout.BarnBody.Z));
        Wall(barn, "Hay", new Vector3(-2.45f, 0f, -0.25f), new Vector3(1f, WallHeight, 2.3f));
        Wall(walls, "Pond", layout.Pond, new Vector3(FarmLayout.ShoreRadii.X * 1.8f, WallHeight, FarmLayout.ShoreRadii.Y * 1.8f));
    }

    /// <summary>Walls at the edges of the lawn in view, moved with the window's shape.</summary>
    private static void BuildLawnEdge(World world, Rigidbody farmer)
    {
        var edge = new GameObject("Lawn Edge") { Layer = world.Layers.NameToLayer(ObstacleLayer) }.Transform;
        var across = new Vector3(LawnHalfWidth * 2f, WallHeight, WallThickness);
        var along = new Vector3(WallThickness, WallHeight, LawnFar - LawnNearest);
        edge.GameObject.AttachComponent(new LawnBounds
        {
            left = Wall(edge, "Lawn Left", Vector3.Zero, along),
            right = Wall(edge, "Lawn Right", Vector3.Zero, along),
            near = Wall(edge, "Lawn Near", Vector3.Zero, across),
            far = Wall(edge, "Lawn Far", Vector3.Zero, across),
            outerMin = new Vector3(-LawnHalfWidth, 0f, LawnNearest),
            outerMax = new Vector3(LawnHalfWidth, 0f, LawnFar),
            topInset = FarmScenery.HudTop,
            // Only the banner: beside the bar the lawn shows down to it, and behind the bar he is still on the farm.
            bottomInset = BannerClearance,
            returnInset = InventoryBarBuilder.ReservedHeight + 12f,
            farmer = farmer,
            farmerRadius = BodySize.X / 2f,
        });
    }

    /// <summary>A box standing on <paramref name="foot"/> (local to the parent).</summary>
    private static BoxCollider Wall(Transform parent, string name, Vector3 foot, Vector3 size)
    {
        var wall = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        wall.Transform.LocalPosition = foot;
        var box = wall.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        return box;
    }

    /// <summary>The yard before the barn door: stepping in turns the farmer to the farm, stepping out to the customers.</summary>
    private static void BuildBarnYard(World world, FarmLayout layout, PlayerAnimation animation)
    {
        var yard = new GameObject("Barn Yard") { Layer = world.Layers.NameToLayer("Ignore Raycast") };
        yard.Transform.Position = layout.Barn;
        yard.Transform.Rotation = MathUtil.Euler(0f, FarmLayout.BarnYaw, 0f);
        var box = yard.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, -FarmLayout.BarnBody.Z / 2f - 1.3f);
        box.Size = new Vector3(2.8f, 2f, 2.2f);
        yard.AttachComponent(new TriggerHelper
        {
            tagFilter = PlayerTag,
            onTrigger = animation.TurnToFarm,
            onTriggerExit = animation.TurnToCustomer,
        });
    }
}
