using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;
using Orvane;
using Meadowlot.Game.Content;

namespace Orvane;

/// <summary>
/// Adds the grid to the interface dump, so automated play can aim at it: every tile's centre
/// and whether it is free (nothing on it, no land block over it), and every placed object with
/// its tile, as window pixels, and for a plot whether it is ready to harvest (for a building also
/// whether it is working and the good it lacks).
/// </summary>
public sealed class FarmGridDump : Component
{
    public const string TilesSection = "tiles";
    public const string ObjectsSection = "objects";

    public GridManager grid = null!;

    private Action<Utf8JsonWriter>? _writeTiles;
    private Action<Utf8JsonWriter>? _writeObjects;

    protected override void OnEnable()
    {
        // The delegates are kept, so enabling again reuses them.
        _writeTiles ??= WriteTiles;
        _writeObjects ??= WriteObjects;
        var dump = GameObject.World.Events.Dump;
        dump.SetSection(TilesSection, _writeTiles);
        dump.SetSection(ObjectsSection, _writeObjects);
    }

    protected override void OnDisable()
    {
        var dump = GameObject.World.Events.Dump;
        dump.RemoveSection(TilesSection);
        dump.RemoveSection(ObjectsSection);
    }

    private void WriteTiles(Utf8JsonWriter writer)
    {
        var camera = Camera.Main;
        writer.WriteStartArray();
        for (int x = 0; x < grid.Columns; x++)
        for (int y = 0; y < grid.Rows; y++)
        {
            var tile = grid.GetTile(x, y)!;
            writer.WriteStartObject();
            writer.WriteNumber("x", x);
            writer.WriteNumber("y", y);
            // Every tile's transform sits at local zero, with its place held in the mesh vertices,
            // so the position alone would give one point for all; adding the centre offset yields
            // the collider's world centre.
            WriteScreenPoint(writer, camera, tile.Transform.Position + tile.GetTileCenter());
            writer.WriteBoolean("free", OpenTiles.IsFree(tile));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private void WriteObjects(Utf8JsonWriter writer)
    {
        var camera = Camera.Main;
        writer.WriteStartArray();
        foreach (var placed in grid.PlacedObjects)
        {
            writer.WriteStartObject();
            writer.WriteString("type", Catalog.Game.TryGetName(placed.Type, out var kind) ? kind : "");
            writer.WriteStartArray("tile");
            writer.WriteNumberValue(placed.CurrentTile?.X ?? -1);
            writer.WriteNumberValue(placed.CurrentTile?.Y ?? -1);
            writer.WriteEndArray();
            WriteScreenPoint(writer, camera, placed.Transform.Position);
            if (placed is Diorama plot)
            {
                writer.WriteBoolean("ready", plot.CanHarvest);
                if (plot.IsBuilding) WriteBuilding(writer, plot);
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    // A building also says whether a batch is under way and which good it waits for ("" for none).
    private static void WriteBuilding(Utf8JsonWriter writer, Diorama building)
    {
        writer.WriteBoolean("working", building.IsWorking);
        writer.WriteString("lacking", building.uiDioramaCooldown.Lacking ?? "");
    }

    private static void WriteScreenPoint(Utf8JsonWriter writer, Camera? camera, Vector3 world)
    {
        // Without a main camera the point is written as 0, 0.
        var screen = camera?.WorldToScreenPoint(world) ?? Vector3.Zero;
        writer.WriteStartArray("at");
        writer.WriteNumberValue(MathF.Round(screen.X, 1));
        writer.WriteNumberValue(MathF.Round(screen.Y, 1));
        writer.WriteEndArray();
    }
}
