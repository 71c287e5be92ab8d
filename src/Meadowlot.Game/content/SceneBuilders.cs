/*
 * Ties scene names to builder methods that create their objects in code; Register only hands the
 * builders over and builds nothing itself.
 */
using System.Numerics;
using Meadowlot.Engine;

namespace Meadowlot.Game.Content;

/// <summary>Registers the game's scenes with a world.</summary>
public static class SceneBuilders
{
    /// <summary>
    /// Has to match a name passed to Scenes.Register below, where the literal is repeated, so
    /// rename both together.
    /// </summary>
    public const string FirstScene = "Farm";

    public static void Register(World world)
    {
        world.Scenes.Register("Farm", BuildFarm);
        world.Scenes.Register("HudShowcase", HudShowcaseScene.Build);
    }

    private static void BuildFarm(World world)
    {
        var cameraObject = new GameObject("Main Camera");
        // Set before LookAt, which aims from the current position: 11 up and 9 back gives a
        // downward pitch of about 51 degrees.
        cameraObject.Transform.Position = new Vector3(0f, 11f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.AddComponent<Camera>().FieldOfView = 45f;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Primitives.Quad(40f, 40f);
        ground.AddComponent<MeshRenderer>().Material = new Material("Grass", new Color(0.45f, 0.75f, 0.3f));

        var cube = new GameObject("Cube");
        // Half the box's 1.5 height, so a box centred on its origin rests on y = 0.
        cube.Transform.Position = new Vector3(0f, 0.75f, 0f);
        cube.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        cube.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f));
        cube.AddComponent<MeshRenderer>().Material = new Material("Crate", new Color(0.95f, 0.6f, 0.25f));
    }
}
