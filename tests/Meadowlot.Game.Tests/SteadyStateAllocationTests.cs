using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Scene;
using Meadowlot.Testing;
using Orvane;
using Type = Orvane.Type;
using Vetch.Studio.Analytics;

namespace Meadowlot.Game.Tests;

[Collection(AllocationCountCollection.Name)]
public class SteadyStateAllocationTests
{
    private static readonly Type[] FirstKinds = [Type.Wheat, Type.Egg, Type.Fish, Type.Meat];
    private static readonly Type[] EveryKind = [.. Meadowlot.Game.Content.Catalog.Game.Kinds];

    /// <summary>Every tile holds a plot, the four first kinds in turn; the money counter reads "5M" throughout.</summary>
    internal static string FullFarmDocument() => FarmOf(FirstKinds);

    /// <summary>
    /// Every tile holds a plot or half a building, every kind of the catalog in turn, the late ones
    /// and the buildings too, with the stock full of what the buildings take so each keeps working.
    /// </summary>
    internal static string EveryKindFarmDocument() =>
        FarmOf(EveryKind).Replace("\"resources\":[]", "\"resources\":[{\"id\":\"Wheat\",\"count\":1000000},{\"id\":\"Egg\",\"count\":1000000},{\"id\":\"Flour\",\"count\":1000000}]");

    private static string FarmOf(Type[] kinds)
    {
        var entries = new List<(int, int, Type)>();
        var taken = new bool[FarmGridBuilder.Columns, FarmGridBuilder.Rows];
        int next = 0;
        for (int y = 0; y < FarmGridBuilder.Rows; y++)
        for (int x = 0; x < FarmGridBuilder.Columns; x++)
        {
            if (taken[x, y]) continue;
            var kind = kinds[next++ % kinds.Length];
            // A building covers its tile and the next one along the row; where the row ends a plot stands instead.
            if (Meadowlot.Game.Content.Catalog.Game.IsBuilding(kind))
            {
                if (x + 1 >= FarmGridBuilder.Columns || taken[x + 1, y]) kind = kinds[0];
                else taken[x + 1, y] = true;
            }
            taken[x, y] = true;
            entries.Add((x, y, kind));
        }
        return GridTestFarm.SaveWith([.. entries]).Replace("\"money\":25", "\"money\":5000000");
    }

    private static int TilesCovered(GridManager grid)
    {
        int tiles = 0;
        foreach (var placed in grid.PlacedObjects) tiles += placed.units.Count;
        return tiles;
    }

    // The desktop's per-frame draw work short of the GL calls: the world pass and the carried-plot pass.
    private readonly DrawList _draws = new();

    private void Frame(DioramaFarm farm, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            farm.Step();
            _draws.Build(farm.World, farm.Camera);
            _draws.BuildDragged();
        }
    }

    private void Wait(DioramaFarm farm, float seconds) => Frame(farm, (int)MathF.Ceiling(seconds / DioramaFarm.Frame));

    private void TapTheFarm(DioramaFarm farm, Vector2 point)
    {
        farm.World.Input.SetPointer(point, true);
        Frame(farm, 2);
        farm.World.Input.SetPointer(point, false);
        Frame(farm);
    }

    [Fact]
    public void A_full_farm_harvesting_every_plot_from_a_warm_pool_and_drawn_each_frame_allocates_nothing()
    {
        var farm = DioramaFarm.Start(EveryKindFarmDocument());
        farm.Step(4);
        Assert.Equal(FarmGridBuilder.Columns * FarmGridBuilder.Rows, TilesCovered(farm.Grid));
        float slowest = 0f;
        foreach (var placed in farm.Grid.PlacedObjects) slowest = MathF.Max(slowest, ((Diorama)placed).CurrentSpeedProduction);
        // The tap surface, on the ground beside the grid: one press taps every plot.
        var tapPoint = farm.ScreenOf(farm.TileCenter(farm.Grid.Columns - 1, 0) + new Vector3(farm.Grid.tileSize * 2f, 0f, 0f));

        // Two waves bring the item pool and the tween runner to their high-water marks: the
        // second has a few interface tweens running beside the items that the first did not.
        for (int wave = 0; wave < 2; wave++)
        {
            Wait(farm, slowest + 0.5f);
            TapTheFarm(farm, tapPoint);
            Wait(farm, 2f);
        }
        // The mills grind wheat, so the fish tell the plots' yield.
        int fishPerWave = farm.Stock.GetResourceCountById("Fish") / 2;
        int meatPerWave = farm.Stock.GetResourceCountById("Meat") / 2;
        Assert.True(meatPerWave > 0);
        Wait(farm, slowest + 0.5f);
        // Play-time analytics name a new event every 10 s; the window sits just after one.
        int steps = WholeNumber.TenSecondSteps(StudioAnalytics.Record!.timePlayed);
        while (WholeNumber.TenSecondSteps(StudioAnalytics.Record.timePlayed) == steps) Frame(farm);

        long before = ThreadBytes.Start();
        TapTheFarm(farm, tapPoint);
        Frame(farm, 3);
        long allocated = ThreadBytes.Since(before);
        // Every kind plays its harvest inside the window: crops cut, chickens flap, the fish leaps, the cow moos.
        AssertEveryKindProduces(farm);
        before = ThreadBytes.Start();
        Wait(farm, 2f);
        allocated += ThreadBytes.Since(before);

        // The window held a harvest of every plot, each item flown and booked.
        Assert.Equal(3 * fishPerWave, farm.Stock.GetResourceCountById("Fish"));
        Assert.Equal(3 * meatPerWave, farm.Stock.GetResourceCountById("Meat"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_farm_harvested_by_a_farmhand_for_every_kind_allocates_nothing()
    {
        string document = EveryKindFarmDocument();
        document = document.Insert(document.Length - 2, ",\"farmhandsData\":{\"hired\":[\"Wheat\",\"Egg\",\"Fish\",\"Meat\"],\"savedAtUtcTicks\":0}");
        var farm = DioramaFarm.Start(document);
        farm.Step(4);
        Assert.True(farm.Toy.Farmhands!.IsHired(Type.Meat));
        // The farmhands keep their own pace per kind, so their harvests take a while to bring the item pool to its high-water mark.
        Wait(farm, 40f);
        int steps = WholeNumber.TenSecondSteps(StudioAnalytics.Record!.timePlayed);
        while (WholeNumber.TenSecondSteps(StudioAnalytics.Record.timePlayed) == steps) Frame(farm);
        // The mills grind wheat and the bakeries take eggs, so the coins tell the farmhands' work.
        long money = farm.Toy.Money;

        long before = ThreadBytes.Start();
        Wait(farm, 8f);
        long allocated = ThreadBytes.Since(before);

        Assert.True(farm.Toy.Money > money);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_farm_with_the_selection_standing_on_a_plot_allocates_nothing()
    {
        var farm = DioramaFarm.Start(EveryKindFarmDocument());
        farm.Step(4);
        var input = farm.World.Input;
        // Up from the bar onto the grid, then once more: the frame follows a plot's tile each frame.
        foreach (var button in new[] { NavButton.Next, NavButton.Up, NavButton.Up })
        {
            input.SetNav(button, button, InputDevice.Keyboard);
            Frame(farm);
            input.SetNav(NavButton.None, NavButton.None, InputDevice.Keyboard);
            Frame(farm, 3);
        }
        var selection = farm.World.Find<FarmSelection>()!;
        Assert.StartsWith("tile ", selection.Description);
        Wait(farm, 4f);

        long before = ThreadBytes.Start();
        Wait(farm, 4f);
        long allocated = ThreadBytes.Since(before);

        Assert.True(selection.Shown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_full_farm_whose_card_counts_down_its_swap_allocates_nothing()
    {
        var farm = DioramaFarm.Start(EveryKindFarmDocument());
        farm.Step(4);
        var board = farm.Toy.RequestManager!;
        Assert.True(board.Swap(1));
        var swap = UIManager.Instance.UIRequests.Cards[1].swapButton;
        Wait(farm, 4f);
        string shownBefore = swap.text.Text;

        long before = ThreadBytes.Start();
        Wait(farm, 4f);
        long allocated = ThreadBytes.Since(before);

        // The window saw the count go down by whole seconds, with every other card's swap ready.
        Assert.NotEqual(shownBefore, swap.text.Text);
        Assert.False(swap.button.IsInteractable());
        Assert.Equal(OrderSwapButton.ReadyText, UIManager.Instance.UIRequests.Cards[0].swapButton.text.Text);
        Assert.Equal(0, allocated);
    }

    private static void AssertEveryKindProduces(DioramaFarm farm)
    {
        foreach (var placed in farm.Grid.PlacedObjects)
        {
            var animator = ((Diorama)placed).animator switch
            {
                CropsAnimation crops => crops.cropsAnimators[0],
                EggDioramaAnimation coop => coop.chickens[0].animator,
                FishDioramaAnimation pond => pond.fish.animator,
                BeefDioramaAnimation pasture => pasture.cow.animator,
                OrchardAnimation orchard => orchard.treeAnimators[0],
                HiveAnimation hive => hive.hiveAnimator,
                MillAnimation mill => mill.millAnimator,
                BakeryAnimation bakery => bakery.bakeryAnimator,
                var other => throw new InvalidOperationException($"unexpected plot animation {other}"),
            };
            Assert.True(animator.IsInState("Produce"), $"{placed.Type} plays {animator.CurrentStateName}");
        }
    }
}
