using System.Numerics;
using Meadowlot.Engine;
using Orvane;
using Palisk;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>The real farm headless at 60 frames a second, played through the pointer as a player would.</summary>
internal sealed class DioramaFarm : GameSession
{
    public new const float Frame = 1f / 60f;

    private DioramaFarm(GameSession session) : base(session)
    {
    }

    public Inventory Stock => Toy.Inventory!;

    /// <summary>Builds the farm on a store holding <paramref name="storedSave"/> and runs the load step.</summary>
    public static DioramaFarm Start(string? storedSave = null)
    {
        var farm = new DioramaFarm(GameSession.Open(storedSave, seed: 7, frameTime: Frame, openLand: true));
        farm.Step();
        return farm;
    }

    public static DioramaTemplate TemplateOf(Type type)
    {
        var rows = GameResources.Instance.FarmObjects;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].type == type) return rows[i].farmButton;
        throw new ArgumentException($"no farm of type {type}");
    }

    /// <summary>Runs frames for at least this many seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// What the inventory bar does on a press: a new plot under the pointer, marked as coming
    /// from the bar and handed to the pointer as its drag object. Then drag to the tile, let go
    /// and wait out the glide.
    /// </summary>
    public Diorama PlaceFromBar(Type type, int x, int y)
    {
        var target = TileScreen(x, y);
        World.Input.SetPointer(target, true);
        var plot = (Diorama)Toy.SpawnManager!.SpawnObject(TemplateOf(type), TileCenter(x, y));
        plot.FromInventory = true;
        Toy.ToyController!.CurrentDragObject = plot;
        Step(20);
        World.Input.SetPointer(target, false);
        Step();
        Wait(0.5f);
        return plot;
    }

    /// <summary>A short press and release over the plot.</summary>
    public void Tap(Diorama plot)
    {
        var point = ScreenOf(plot.Transform.Position + new Vector3(0f, 0.4f, 0f));
        World.Input.SetPointer(point, true);
        Step(2);
        World.Input.SetPointer(point, false);
        Step();
    }

    /// <summary>The items now in flight, by the template they came from.</summary>
    public int ItemsInFlight(Prefab template)
    {
        int count = 0;
        foreach (var item in World.FindAll<ItemObject>())
            if (item.GameObject.ActiveInHierarchy && item.GameObject.PrefabSource == template) count++;
        return count;
    }

}
