using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Content;
using Meadowlot.Game.Services;
using Orvane;
using Palisk;

namespace Meadowlot.Game.Tests;

/// <summary>The real farm headless with its order board, level bar and land, and every design event it sends.</summary>
internal sealed class OrderBoardFarm : GameSession
{
    private OrderBoardFarm(GameSession session) : base(session)
    {
        StudioSdk.Instance.DesignEventTracked += (name, _) => Events.Add(name);
    }

    public List<string> Events { get; } = [];
    public RequestManager Board => Toy.RequestManager!;
    public ExperienceManager Experience => Toy.ExperienceManager!;
    public Inventory Stock => Toy.Inventory!;
    public UIRequests Cards => UIManager.Instance.UIRequests;
    public UIProgressBar Bar => UIManager.Instance.UIProgressBar;
    public GridProgression Land => Grid.gridProgression!;
    public SaveContainer.Progression Saved => SaveManager.saveContainer.progression;
    public string?[] Slots => Saved.requestsData.currentRequest;

    /// <summary>Builds the farm in a window of this size; <paramref name="beforeLoad"/> may change its settings before the load step runs.</summary>
    public static OrderBoardFarm Start(string? save = null, Action<OrderBoardFarm>? beforeLoad = null, int width = 1280, int height = 720)
    {
        var farm = new OrderBoardFarm(GameSession.Open(save, beforeScene: world =>
        {
            world.ScreenWidth = width;
            world.ScreenHeight = height;
        }));
        beforeLoad?.Invoke(farm);
        farm.Step();
        return farm;
    }

    /// <summary>A save with this board, this stock of resources, this experience and these plots on the grid.</summary>
    public static string Save(string?[] board, (string Id, int Count)[]? stock = null, int xp = 0, int level = 0, long money = 25, int delivered = 0,
        (int X, int Y, Orvane.Type Type)[]? placed = null)
    {
        var grid = new List<string>();
        foreach (var (x, y, type) in placed ?? []) grid.Add($"{{\"X\":{x},\"Y\":{y},\"Type\":{(int)type},\"Tier\":1}}");
        var slots = new List<string>();
        foreach (var id in board) slots.Add(id == null ? "null" : $"\"{id}\"");
        var resources = new List<string>();
        foreach (var (id, count) in stock ?? []) resources.Add($"{{\"id\":\"{id}\",\"count\":{count}}}");
        return "{\"progression\":{\"money\":" + money + ",\"inventoryData\":{\"resources\":[" + string.Join(",", resources) + "]}," +
            "\"requestsData\":{\"nextRequestIndex\":" + delivered + ",\"currentRequest\":[" + string.Join(",", slots) + "]}," +
            "\"experienceData\":{\"currentXP\":" + xp + ",\"currentLevel\":" + level + "}," +
            "\"gridData\":{\"GridObjectDatas\":[" + string.Join(",", grid) + "]}}}";
    }

    public static int TierOf(string? id)
    {
        var tiers = OrderPool.Game.Tiers;
        for (int t = 0; t < tiers.Count; t++)
            foreach (var info in tiers[t].requestInfos)
                if (info.id == id) return t;
        return -1;
    }

    public static RequestInfo Order(string id)
    {
        foreach (var tier in OrderPool.Game.Tiers)
            foreach (var info in tier.requestInfos)
                if (info.id == id) return info;
        throw new ArgumentException($"no order \"{id}\"");
    }

    public List<string> NamesOf(string prefix) => Events.FindAll(name => name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Lets the cards glide into their slots (0.1 s, 0.3 s, then 0.25 s).</summary>
    public void Settle() => Step(4);

    /// <summary>Presses the card of a slot where it stands on screen, as a finger would.</summary>
    public void PressCard(int slot)
    {
        var rect = Cards.Cards[slot].animator.self.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Pointer(centre, true);
        Step();
        Pointer(centre, false);
        Step();
    }
}
