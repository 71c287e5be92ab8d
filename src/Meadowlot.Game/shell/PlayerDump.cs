using System.Numerics;
using System.Text.Json;
using Meadowlot.Engine;

/// <summary>
/// Adds the farmer to the interface dump, so automated play can find him: the window pixel of his
/// feet and his world position, both from the position slot his controller publishes.
/// </summary>
public sealed class PlayerDump : Component
{
    public const string Section = "player";

    public PlayerSlot<Vector3> playerPosition = null!;

    private Action<Utf8JsonWriter>? _write;

    protected override void OnEnable()
    {
        _write ??= Write;
        GameObject.World.Events.Dump.SetSection(Section, _write);
    }

    protected override void OnDisable() => GameObject.World.Events.Dump.RemoveSection(Section);

    private void Write(Utf8JsonWriter writer)
    {
        var world = playerPosition.Value;
        var screen = Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        writer.WriteStartObject();
        writer.WriteStartArray("at");
        writer.WriteNumberValue(MathF.Round(screen.X, 1));
        writer.WriteNumberValue(MathF.Round(screen.Y, 1));
        writer.WriteEndArray();
        writer.WriteStartArray("world");
        writer.WriteNumberValue(MathF.Round(world.X, 3));
        writer.WriteNumberValue(MathF.Round(world.Y, 3));
        writer.WriteNumberValue(MathF.Round(world.Z, 3));
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
