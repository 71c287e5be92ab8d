/*
 * Checks that an exception in one subscriber stays contained for five of the game's events. The
 * single theory runs once per event name: it starts a farm with 500 money, sends contained faults
 * into a list, subscribes first a thrower and then a counter, and raises the event through the
 * game's own code. The checks after the switch are shared by all cases, so a new case has to add
 * both handlers and a message that starts with "broken".
 */
using Meadowlot.Game.Content;
using Orvane;
using Type = Orvane.Type;

namespace Meadowlot.Game.Tests;

/// <summary>
/// A listener that throws must not stop the game's news from reaching the listeners after it:
/// the fault goes to the fault log, and the save, the stock and the farm carry on.
/// </summary>
public class NotificationFaultTests
{
    public static TheoryData<string> Notifications() => ["Save", "Tap", "MoneyChanged", "ResourceChanged", "OnUpgrade"];

    [Theory]
    [MemberData(nameof(Notifications))]
    public void A_throwing_listener_is_logged_and_the_listeners_after_it_still_hear(string notification)
    {
        var session = GameSession.Start(GameSession.Save(500));
        var faults = new List<Exception>();
        // Set before the event is raised, because this list is what shows that the exception was
        // caught and reported.
        session.World.Faults.Contained = faults.Add;
        session.World.Faults.Log = TextWriter.Null;
        var toy = session.Toy;
        int heard = 0;
        var wheat = Catalog.Game.Resources.First(r => r.ID == "Wheat");

        switch (notification)
        {
            case "Save":
                // The thrower goes first because delegates run in subscription order: a plain
                // invocation would stop at it and leave heard at 0.
                toy.Save += () => throw new InvalidOperationException("broken saver");
                toy.Save += () => heard++;
                session.SaveStep();
                // The rest of the save still reached the store.
                Assert.Contains("\"money\":500", session.Stored);
                break;
            case "Tap":
                toy.Tap += () => throw new InvalidOperationException("broken tap");
                toy.Tap += () => heard++;
                toy.OnTap();
                break;
            case "MoneyChanged":
                toy.MoneyChanged += () => throw new InvalidOperationException("broken counter");
                toy.MoneyChanged += () => heard++;
                toy.Money = 700;
                Assert.Equal(700, toy.Money);
                break;
            case "ResourceChanged":
                toy.Inventory!.ResourceChanged += (_, _) => throw new InvalidOperationException("broken card");
                toy.Inventory.ResourceChanged += (_, _) => heard++;
                toy.Inventory.AddResource(wheat, 4);
                Assert.Equal(4, toy.Inventory.GetResourceCountById("Wheat"));
                break;
            case "OnUpgrade":
                toy.UpgradeManager!.OnUpgrade += (_, _) => throw new InvalidOperationException("broken plot");
                toy.UpgradeManager.OnUpgrade += (_, _) => heard++;
                toy.UpgradeManager.UpgradeByType(Type.Wheat);
                Assert.Equal(1, toy.UpgradeManager.GetUpgradeLevelByType(Type.Wheat));
                // The first wheat upgrade costs 100, so 500 becomes 400: the purchase was paid for
                // and applied despite the fault.
                Assert.Equal(400, toy.Money);
                break;
        }

        Assert.Equal(1, heard);
        var fault = Assert.Single(faults);
        // The prefix shared by the five messages ties the logged fault to the thrower above and
        // not to some other failure.
        Assert.StartsWith("broken", fault.Message);
        session.Step(10);
    }
}
