using Meadowlot.Engine;
using Type = Orvane.Type;

namespace Meadowlot.Balance;

/// <summary>
/// A player made of rules: taps the farm at the profile's rate, saves for the purchase that pays
/// back soonest (a plot, an upgrade or a farmhand) and buys it through the bar or the upgrade panel
/// the moment it can pay (a building first, as <see cref="BuildingPlanner"/> sees it), and
/// delivers finished orders. Everything goes through the pointer, as a player's hand would.
/// </summary>
internal sealed class FarmBot
{
    // A glide to the tile ends within 0.35 s and the panels pop in 0.25 s; wait a little longer.
    private const float SettleSeconds = 0.45f;

    private readonly FarmView _view;
    private readonly PaybackAdvisor _advisor;
    private readonly BuildingPlanner _buildings;
    private readonly BotProfile _profile;
    private readonly PointerScript _hand = new();
    private readonly float _frameTime;
    // Looking over the farm for the next purchase is the bot's slowest thought: a few times a second is enough.
    private const double ThinkSeconds = 0.25;

    // Tiles left open for a kind an order may ask for, until the farm has one of each.
    private const int ReservedTiles = 2;

    // An order the farm would take longer than this to fill is set aside with the card's swap, as a
    // player would rather than wait on it: orders are made to take 20-90 s of the farm's production.
    private const double SwapOrdersLongerThan = 180;

    private double _nextTapAt;
    private double _nextThinkAt;
    private Orvane.GridManager.Tile? _freeTile;
    private System.Numerics.Vector2? _openGround;
    private Type? _upgradeBeingBought;
    private Type? _farmhandBeingHired;

    public FarmBot(FarmView view, BotProfile profile, float frameTime)
    {
        _view = view;
        _advisor = new PaybackAdvisor(view, profile.PlayShare);
        _buildings = new BuildingPlanner(view);
        _profile = profile;
        _frameTime = frameTime;
    }

    /// <summary>What the bot is saving for now, if anything.</summary>
    public Purchase? Goal { get; private set; }

    /// <summary>Chooses this frame's pointer and hands it to the game's input.</summary>
    public void Act(InputState input, double seconds)
    {
        if (_hand.IsIdle) Decide(seconds);
        _hand.Apply(input);
    }

    private void Decide(double seconds)
    {
        if (_view.UpgradePanelOpen)
        {
            FinishUpgrade();
            return;
        }
        if (!_profile.IsPlaying(seconds))
        {
            _hand.Wait(1);
            return;
        }
        if (_view.TryFindFinishedOrder(out var order))
        {
            _hand.Click(order);
            _hand.Wait(Frames(SettleSeconds));
            return;
        }
        if (_profile.Buys && _view.TryFindOrderToSwap(_profile, SwapOrdersLongerThan, out var swap))
        {
            _hand.Click(swap);
            _hand.Wait(Frames(SettleSeconds));
            return;
        }

        if (_profile.Buys && seconds >= _nextThinkAt)
        {
            _freeTile = _view.FreeOpenTile();
            // A kind an order asks for comes first; otherwise the best payback, keeping a little
            // land free for the kinds the orders will ask for next.
            int reserve = _view.AllKindsPlaced() || _profile.OnlyKind != null ? 0 : ReservedTiles;
            Goal = _buildings.Next(_profile)
                ?? (_view.KindOrdersLack() is { } kind && _profile.Plants(kind) && _advisor.Plot(kind, needsRoom: _freeTile == null) is { } needed
                    ? needed
                    : _advisor.Best(Math.Max(0, _view.FreeOpenTileCount() - reserve), _view.Money, _profile));
            _nextThinkAt = seconds + ThinkSeconds;
        }
        if (Goal is { } goal && _view.Money >= goal.Price && Start(goal, _freeTile))
        {
            // What the farm looks like has changed: think again before the next purchase.
            _nextThinkAt = 0;
            return;
        }

        if (seconds >= _nextTapAt)
        {
            _hand.Click(_openGround ??= _view.OpenGround());
            // Counted from when the tap was due, not from when the hand got to it, so the frames a
            // click takes do not slow the cadence; a hand that fell behind does not make up in a burst.
            _nextTapAt = Math.Max(_nextTapAt + 1.0 / _profile.TapsPerSecond, seconds);
            return;
        }
        _hand.Wait(1);
    }

    private bool Start(Purchase goal, Orvane.GridManager.Tile? freeTile)
    {
        if (goal.IsUpgrade || goal.IsFarmhand)
        {
            if (!_view.UpgradeTabShown(goal.Kind)) return false;
            if (goal.IsFarmhand) _farmhandBeingHired = goal.Kind;
            else _upgradeBeingBought = goal.Kind;
            _hand.Click(_view.UpgradeTab(goal.Kind));
            _hand.Wait(Frames(SettleSeconds));
            return true;
        }
        if (goal.Replaces is { } weak) return PutAway(weak);
        if (Meadowlot.Game.Content.Catalog.Game.IsBuilding(goal.Kind))
        {
            // A building needs two tiles side by side: plots standing there go to the bar first.
            if (_buildings.Site() is not { } site) return false;
            if (_buildings.PlotInTheWay(site) is { } inTheWay) return CarryToBar(inTheWay);
            freeTile = site.Centre;
        }
        if (freeTile == null) return false;
        var card = FarmView.Centre(_view.Button(goal.Kind));
        var tile = _view.TileScreen(freeTile);
        _hand.Add(card, true, 1);
        // Carried across in a few steps, so the plot follows the pointer as it does under a hand.
        for (int step = 1; step <= 4; step++) _hand.Add(System.Numerics.Vector2.Lerp(card, tile, step / 4f), true, 2);
        _hand.Add(tile, true, Frames(0.2f));
        _hand.Add(tile, false, 1);
        _hand.Wait(Frames(SettleSeconds));
        return true;
    }

    /// <summary>Carries a plot of the weaker kind onto the bar to free its tile; the stronger plot is bought on the next thought.</summary>
    private bool PutAway(Type weak)
    {
        return _view.PlotOfKind(weak) is { } plot && CarryToBar(plot);
    }

    private bool CarryToBar(System.Numerics.Vector2 plot)
    {
        var bar = FarmView.BarMiddle();
        // Held past the pick-up time, so the press lifts the plot instead of tapping it.
        _hand.Add(plot, true, Frames(Orvane.ToyController.HoldMinTime + 0.15f));
        for (int step = 1; step <= 4; step++) _hand.Add(System.Numerics.Vector2.Lerp(plot, bar, step / 4f), true, 2);
        _hand.Add(bar, true, Frames(0.2f));
        _hand.Add(bar, false, 1);
        _hand.Wait(Frames(SettleSeconds));
        return true;
    }

    /// <summary>The upgrade panel is open: buy the level or hire the farmhand the bot came for if it can, then close it.</summary>
    private void FinishUpgrade()
    {
        var panel = _view.UpgradePanel;
        if (_upgradeBeingBought == panel.CurrentType && panel.button.Interactable)
        {
            _hand.Click(FarmView.Centre(panel.button));
            _upgradeBeingBought = null;
            _hand.Wait(2);
            return;
        }
        if (_farmhandBeingHired == panel.CurrentType && panel.farmhandButton is { Interactable: true, GameObject.ActiveInHierarchy: true } hire)
        {
            _hand.Click(FarmView.Centre(hire));
            _farmhandBeingHired = null;
            _hand.Wait(2);
            return;
        }
        _upgradeBeingBought = null;
        _farmhandBeingHired = null;
        _hand.Click(_view.UpgradePanelClose());
        _hand.Wait(Frames(SettleSeconds));
    }

    private int Frames(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / _frameTime));
}
