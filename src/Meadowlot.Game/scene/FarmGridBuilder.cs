using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Orvane;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The farm's grid with its overlay, the spawn manager, the pointer controller and the tap
/// surface, wired into the Toy manager as a scene file would.
/// </summary>
internal static class FarmGridBuilder
{
    /// <summary>The grid's size is the land plan's.</summary>
    public static int Columns => LandPlan.Game.Columns;
    public static int Rows => LandPlan.Game.Rows;
    public const float TileSize = 2f;
    /// <summary>Tiles lie just above the soil bed's pads.</summary>
    public const float TileHeight = 0.13f;

    private const float OverlayLift = 0.015f;
    private const float LineWidth = 0.1f;

    // At rest a tile is clear and the soil pad under it shows; the flashes say yes and no at a glance.
    private static readonly Color RestColor = new(0.82f, 0.6f, 0.37f, 0f);
    private static readonly Color FreeColor = new(0.38f, 0.95f, 0.48f, 0.75f);
    private static readonly Color TakenColor = new(0.96f, 0.36f, 0.3f, 0.75f);
    private static readonly Color LineColor = new(1f, 1f, 0.94f, 0.9f);

    public static GridManager Build(World world, ToyManager toyManager, Camera uiCamera)
    {
        var gridObject = new GameObject("Grid");
        var overlay = new GameObject("Grid Overlay", gridObject.Transform);
        overlay.SetActive(false);

        // Tiles are centred on the grid's origin from the column count alone; the offset centres the rows.
        float half = Columns / 2 * TileSize;
        var offset = new Vector3(half - Columns * TileSize / 2f, TileHeight, half - Rows * TileSize / 2f);
        var grid = gridObject.AttachComponent(new GridManager
        {
            numberOfColumns = Columns,
            numberOfRows = Rows,
            tileSize = TileSize,
            gridMesh = overlay,
            gridOffset = offset,
            baseMaterial = new Material("Farm Tile", RestColor),
            baseColorTileColor = RestColor,
            availableTileColor = FreeColor,
            notAvailableTileColor = TakenColor,
        });
        BuildOverlay(grid, overlay);
        toyManager.gridManager = grid;

        toyManager.spawnManager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        toyManager.toyController = new GameObject("ToyController").AddComponent<ToyController>();
        BuildTapSurface(uiCamera);
        gridObject.AttachComponent(new FarmGridDump { grid = grid });
        gridObject.AttachComponent(new DropRefusal { grid = grid });
        gridObject.AttachComponent(new CarriedPlotTint());
        return grid;
    }

    /// <summary>Grid lines over the tiles, centred on the tiles so the overlay's place is the grid's centre.</summary>
    private static void BuildOverlay(GridManager grid, GameObject overlay)
    {
        var min = grid.GetTile(0, 0)!.Collider.Bounds.Min;
        var max = grid.GetTile(grid.Columns - 1, grid.Rows - 1)!.Collider.Bounds.Max;
        var centre = (min + max) / 2f;
        overlay.Transform.Position = new Vector3(centre.X, centre.Y + OverlayLift, centre.Z);
        var from = min - centre;
        var to = max - centre;

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float w = LineWidth / 2f;
        for (int x = 0; x <= grid.Columns; x++)
        {
            float at = from.X + x * TileSize;
            AddQuad(vertices, triangles, at - w, from.Z - w, at + w, to.Z + w);
        }
        for (int y = 0; y <= grid.Rows; y++)
        {
            float at = from.Z + y * TileSize;
            AddQuad(vertices, triangles, from.X - w, at - w, to.X + w, at + w);
        }
        var mesh = new Mesh { Name = "Grid Overlay" };
        mesh.Vertices = [.. vertices];
        mesh.Triangles = [.. triangles];
        mesh.RecalculateNormals();
        overlay.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material("Grid Lines", LineColor) { Unlit = true };
        var renderer = overlay.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
    }

    /// <summary>A flat quad facing up, corners in the tiles' order.</summary>
    private static void AddQuad(List<Vector3> vertices, List<int> triangles, float x0, float z0, float x1, float z1)
    {
        int start = vertices.Count;
        vertices.Add(new Vector3(x0, 0f, z0));
        vertices.Add(new Vector3(x0, 0f, z1));
        vertices.Add(new Vector3(x1, 0f, z0));
        vertices.Add(new Vector3(x1, 0f, z1));
        triangles.AddRange([start, start + 1, start + 2, start + 1, start + 3, start + 2]);
    }

    /// <summary>
    /// An invisible full-window element behind the HUD. It is not on the "UI" layer, so the
    /// pointer controller still treats the farm under it as open ground.
    /// </summary>
    private static void BuildTapSurface(Camera uiCamera)
    {
        var surface = new GameObject("Tap Surface");
        var canvas = surface.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        canvas.SortingOrder = -100;
        var area = new GameObject("Tap Area", surface.Transform);
        RectTransform.Of(area).Stretch();
        area.AddComponent<Image>().Color = Color.Clear;
        var trigger = area.AddComponent<EventTrigger>();
        area.AttachComponent(new TapTrigger { eventTrigger = trigger });
    }
}
