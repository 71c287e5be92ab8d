using Meadowlot.Engine;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>
/// Two farms played in turns on one thread, frame by frame, as the balance tool and the tests run
/// them: each sees only its own hub, managers, money and save, and one farm's end leaves the other
/// playing.
/// </summary>
public sealed class TwoFarmsOneThreadTests
{
    private const long RichStart = 1000;
    private const long PoorStart = 60;
    private const long FieldPrice = 25;

    private static InventoryBarDriver[] StartBoth()
    {
        var rich = InventoryBarDriver.Start(GameSession.Save(RichStart));
        var poor = InventoryBarDriver.Start(GameSession.Save(PoorStart));
        return [rich, poor];
    }

    /// <summary>Each farm takes a frame in turn; the last one stepped is the current world afterwards.</summary>
    private static void StepInTurns(InventoryBarDriver[] farms, int frames)
    {
        for (int i = 0; i < frames; i++)
            foreach (var farm in farms) farm.Step();
    }

    /// <summary>Both players press their first bar card, carry the new field to their own tile and let go, frame by frame in turns.</summary>
    private static void PlaceFieldsInTurns(InventoryBarDriver[] farms, (int X, int Y)[] tiles)
    {
        for (int i = 0; i < farms.Length; i++)
        {
            farms[i].World.MakeCurrent();
            farms[i].Pointer(InventoryBarDriver.Centre(farms[i].Button(0)), true);
        }
        StepInTurns(farms, 3);
        for (int i = 0; i < farms.Length; i++)
        {
            farms[i].World.MakeCurrent();
            Assert.IsAssignableFrom<Diorama>(farms[i].Controller.CurrentDragObject);
            farms[i].Pointer(farms[i].TileScreen(tiles[i].X, tiles[i].Y), true);
        }
        StepInTurns(farms, 20);
        for (int i = 0; i < farms.Length; i++)
        {
            farms[i].World.MakeCurrent();
            farms[i].Pointer(farms[i].TileScreen(tiles[i].X, tiles[i].Y), false);
        }
        StepInTurns(farms, 31);
    }

    [Fact]
    public void Each_farm_sees_only_its_own_managers_money_and_save_container()
    {
        var farms = StartBoth();
        var seen = new List<(ToyManager Toy, UIManager Hud, SaveContainer Container, GameResources Catalog, Camera Camera)>();
        foreach (var farm in farms)
        {
            farm.World.MakeCurrent();
            seen.Add((ToyManager.Instance, UIManager.Instance, SaveManager.saveContainer, GameResources.Instance, Camera.Main!));
            Assert.Same(farm.World, ToyManager.Instance.GameObject.World);
            Assert.Same(farm.World, Camera.Main!.GameObject.World);
        }
        Assert.NotSame(seen[0].Toy, seen[1].Toy);
        Assert.NotSame(seen[0].Hud, seen[1].Hud);
        Assert.NotSame(seen[0].Container, seen[1].Container);
        Assert.NotSame(seen[0].Catalog, seen[1].Catalog);
        Assert.NotSame(seen[0].Camera, seen[1].Camera);

        PlaceFieldsInTurns(farms, [(1, 1), (4, 3)]);

        long[] expected = [RichStart - FieldPrice, PoorStart - FieldPrice];
        (int X, int Y)[] tiles = [(1, 1), (4, 3)];
        for (int i = 0; i < farms.Length; i++)
        {
            var farm = farms[i];
            farm.World.MakeCurrent();
            Assert.Same(seen[i].Toy, ToyManager.Instance);
            Assert.Same(seen[i].Container, SaveManager.saveContainer);
            Assert.Equal(expected[i], farm.Toy.Money);
            Assert.Equal(expected[i], SaveManager.saveContainer.progression.money);
            Assert.Equal(expected[i].ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.Instance.MoneyItem.countText.Text);
            var placed = Assert.Single(farm.Grid.PlacedObjects);
            Assert.Equal((tiles[i].X, tiles[i].Y), (placed.CurrentTile!.X, placed.CurrentTile.Y));
        }
    }

    [Fact]
    public void A_save_step_on_one_farm_writes_its_own_store_and_leaves_the_other_farm_pending_nothing()
    {
        var farms = StartBoth();
        PlaceFieldsInTurns(farms, [(1, 1), (4, 3)]);
        string? poorStored = farms[1].Stored;

        // The poor farm was stepped last: the rich farm's focus loss must still save the rich farm.
        farms[0].SaveStep();

        Assert.Contains($"\"money\":{RichStart - FieldPrice},", farms[0].Stored);
        Assert.Contains("\"X\":1,\"Y\":1", farms[0].Stored);
        Assert.Equal(poorStored, farms[1].Stored);
        farms[0].World.MakeCurrent();
        Assert.True(SaveManager.IsWritePending);
        farms[1].World.MakeCurrent();
        Assert.False(SaveManager.IsWritePending);

        farms[1].SaveStep();
        Assert.Contains($"\"money\":{PoorStart - FieldPrice},", farms[1].Stored);
        Assert.Contains("\"X\":4,\"Y\":3", farms[1].Stored);
        Assert.Contains($"\"money\":{RichStart - FieldPrice},", farms[0].Stored);
    }

    [Fact]
    public void One_farm_ended_and_taken_down_leaves_the_other_harvesting_and_saving()
    {
        var farms = StartBoth();
        PlaceFieldsInTurns(farms, [(1, 1), (4, 3)]);
        var (rich, poor) = (farms[0], farms[1]);

        rich.Host.Shutdown();
        rich.World.DestroyAll();
        Assert.False(ToyManager.HasInstance);
        Assert.False(SaveManager.HasContainer);
        Assert.Null(Camera.Main);
        string? richStored = rich.Stored;

        // The wheat ripens and is harvested by a tap: one coin flies to the poor farm's balance.
        poor.Wait(5f);
        poor.World.MakeCurrent();
        var field = poor.PlotAt(4, 3);
        poor.Click(poor.PlotScreen(field));
        poor.Wait(1.3f);
        Assert.Equal(PoorStart - FieldPrice + 1, poor.Toy.Money);
        Assert.Equal(1, poor.Inventory.GetResourceCountById("Wheat"));

        poor.SaveStep();
        Assert.Contains($"\"money\":{PoorStart - FieldPrice + 1},", poor.Stored);
        Assert.Equal(richStored, rich.Stored);
    }
}
