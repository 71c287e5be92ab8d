/*
 * Supplies the world's dump with a JSON array of land blocks for as long as the component is
 * enabled. Enabling registers a callback under the section name and disabling removes that section
 * by the same name. The callback reads the progression's block list on each call, so no block data
 * is stored here between dumps.
 */
using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;

namespace Orvane;

/// <summary>
/// Adds the land blocks still standing to the interface dump: their place in the sequence, whether
/// each is the current one, the counts it still wants, its centre in window pixels and its tiles.
/// </summary>
public sealed class LandBlocksDump : Component
{
    public const string BlocksSection = "blocks";

    public GridProgression progression = null!;

    /// <summary>
    /// Created on the first enable and kept, so enabling again registers the same delegate without
    /// allocating another.
    /// </summary>
    private Action<Utf8JsonWriter>? _write;

    protected override void OnEnable()
    {
        _write ??= Write;
        GameObject.World.Events.Dump.SetSection(BlocksSection, _write);
    }

    protected override void OnDisable() => GameObject.World.Events.Dump.RemoveSection(BlocksSection);

    private void Write(Utf8JsonWriter writer)
    {
        var camera = Camera.Main;
        writer.WriteStartArray();
        var blocks = progression.blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            // Skipped blocks still advance i, so "index" is the place in the full list: with block
            // 0 destroyed, the first entry can have index 1.
            if (block.IsDestroyed) continue;
            writer.WriteStartObject();
            writer.WriteNumber("index", i);
            writer.WriteBoolean("current", block.IsActive);
            writer.WriteStartArray("left");
            var left = block.ResourcesLeft;
            // Costs and remaining counts pair up by position, and the shorter list ends the loop:
            // three costs with two counts give two entries.
            for (int r = 0; r < block.costs.Count && r < left.Count; r++)
            {
                writer.WriteStartObject();
                writer.WriteString("resource", block.costs[r].resource.ID);
                writer.WriteNumber("count", left[r]);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            // Without a main camera the point falls back to zero, so "at" is still written, as 0
            // and 0.
            var screen = camera?.WorldToScreenPoint(block.Transform.Position) ?? Vector3.Zero;
            writer.WriteStartArray("at");
            writer.WriteNumberValue(MathF.Round(screen.X, 1));
            writer.WriteNumberValue(MathF.Round(screen.Y, 1));
            writer.WriteEndArray();
            writer.WriteStartArray("tiles");
            for (int t = 0; t < block.tiles.Count; t++)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(block.tiles[t].X);
                writer.WriteNumberValue(block.tiles[t].Y);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
