/*
 * Checks single state behaviours and helpers of the shell against the real farm that ShellSession
 * loads. Where ShellFlowTests mostly goes through the screen, these tests mostly call the
 * behaviour or GameController directly, since state changes happen inside the call and can be read
 * without a step. Windows and level loads do need frames, given by Step and StepUntil. The win
 * tests build their own WinStateBehaviour with hand-made levels and slots, so the running machine
 * never enters a win state.
 */
using Meadowlot.Engine;
using Meadowlot.Game.Scene;

namespace Meadowlot.Game.Tests;

/// <summary>The shell's states on the real farm: the title's touch filter, the shop's close, the win and its next level.</summary>
public class ShellStateTests
{
    /// <summary>
    /// Both conditions must hold. The first case has the right node and the right event; the next
    /// two have the wrong event, and the last a pointer down on the wrong node.
    /// </summary>
    [Theory]
    [InlineData(ShellNodes.MenuTouchArea, EventTriggerType.PointerDown, "InGame")]
    [InlineData(ShellNodes.MenuTouchArea, EventTriggerType.PointerUp, "Menu")]
    [InlineData(ShellNodes.MenuTouchArea, EventTriggerType.PointerClick, "Menu")]
    [InlineData(ShellNodes.Menu, EventTriggerType.PointerDown, "Menu")]
    public void The_title_moves_on_only_for_a_pointer_down_on_its_touch_area(string nodeId, EventTriggerType eventType, string expected)
    {
        var session = ShellSession.Start();
        // The cast relies on the menu behaviour being the first in the state's list; reordering
        // that list breaks this test.
        var menu = (MenuStateBehaviour)session.World.Find<GameShell>()!.Assets.Menu.Behaviours[0];

        menu.OnTouchArea(WindowManager.Instance.FindNode(nodeId)!, eventType, new PointerEventData());

        Assert.Equal(expected, session.State);
    }

    [Fact]
    public void The_shop_opens_its_gallery_and_the_players_close_goes_back_to_the_menu_once()
    {
        var session = ShellSession.Start();
        GameController.Instance!.OpenShop(null);
        Assert.Equal("Shop", session.State);
        session.Step(20);
        Assert.True(session.Shows(ShellWindowsBuilder.ShopId));
        var gallery = session.World.Find<UiGallery>()!;
        Assert.Equal(0, gallery.CurrentPage);
        gallery.PreviousButton!.OnPointerClick(new PointerEventData());
        // One page a farm kind: back from the first wraps round to the last.
        int last = Meadowlot.Game.Content.Catalog.Game.FarmObjects.Count - 1;
        Assert.Equal(last, gallery.CurrentPage);
        // This needs at least two farm kinds: with one, the last page would also be page 0 and
        // could not be both active and inactive.
        Assert.True(gallery.Pages[last].ActiveSelf && !gallery.Pages[0].ActiveSelf);
        var window = session.World.Find<ShopWindow>()!;
        var closes = new List<WindowCloseMode>();
        window.Closed += (_, mode, _) => closes.Add(mode);

        session.Click(ShellWindowsBuilder.ShopId + "/close");

        Assert.Equal("Menu", session.State);
        // The player's press closes the window and the state then leaves the shop. One entry shows
        // that leaving does not report a second close.
        Assert.Equal([WindowCloseMode.UserControlled], closes);
        Assert.False(gallery.IsOpen);
    }

    [Fact]
    public void A_level_change_from_the_shop_closes_it_and_waits_in_idle_for_the_load()
    {
        var session = ShellSession.Start();
        GameController.Instance!.OpenShop(null);
        // Fetched while the shop is open, so that the same window can be asked after the level
        // change.
        var window = session.World.Find<ShopWindow>()!;

        GameController.Instance.ChangeLevel(session.World.Find<GameShell>()!.Assets.Farm);

        Assert.False(window.IsOpen);
        Assert.Equal("Idle", session.State);
        session.StepUntil(() => !LevelLoader.Instance.IsLoading, "the reload");
        Assert.Equal("Menu", session.State);
    }

    [Fact]
    public void A_win_at_the_third_level_pays_its_coins_records_the_next_index_and_shows_the_reward()
    {
        var session = ShellSession.Start();
        var assets = session.World.Find<GameShell>()!.Assets;
        var levels = new LevelCollection();
        // The farm being played stands behind two fillers at index 2, so the index recorded on a
        // win is 3.
        levels.Levels.AddRange([new GameLevelInfo("A"), new GameLevelInfo("B"), assets.Farm]);
        var money = new SharedIntSlot(40);
        var index = new SharedIntSlot();
        var win = new WinStateBehaviour { m_allLevels = levels, m_currentLevelData = index, m_moneyAmountData = money };

        // The behaviour belongs to no machine here, so entering and leaving are called by hand;
        // the session itself stays in the menu.
        win.OnEnterState(new GameState("Win"));
        session.Step(20);

        // The slot began at 40, so the win paid 100, the amount the reward label shows below.
        Assert.Equal(140, money.Value);
        Assert.Equal(3, index.Value);
        Assert.False(WindowManager.Instance.BackButtonEnabled);
        Assert.False(WindowManager.Instance.FindNode(ShellNodes.WalletLayer)!.GameObject.ActiveInHierarchy);
        Assert.Equal("You win!", session.World.Find<EndGameWindow>()!.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("+100", session.World.Find<EndGameWindow>()!.m_rewardsLabel!.Text);

        win.OnExitState(new GameState("Win"));
        Assert.Empty(WindowManager.Instance.OpenWindows);
        // ActiveSelf reads the layer's own flag, whatever its parents are; the exit has to undo
        // the hiding done on entry.
        Assert.True(WindowManager.Instance.FindNode(ShellNodes.WalletLayer)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_next_level_after_the_last_is_the_first()
    {
        var session = ShellSession.Start();
        var assets = session.World.Find<GameShell>()!.Assets;
        // A second level info for the same farm scene. The scene cannot tell the two levels apart,
        // so the test compares the object with Assert.Same.
        var first = new GameLevelInfo(SceneBuilders.FarmScene);
        var levels = new LevelCollection();
        // The farm being played is the last entry, so the next level has to wrap round to index 0.
        levels.Levels.AddRange([first, assets.Farm]);
        var win = new WinStateBehaviour { m_allLevels = levels };

        win.NextLevel();

        Assert.True(LevelLoader.Instance.IsLoading);
        session.StepUntil(() => !LevelLoader.Instance.IsLoading, "the first level");
        Assert.Same(first, LevelLoader.Instance.CurrentLevel);
        Assert.Equal("Menu", session.State);
    }

    [Fact]
    public void The_level_helper_reloads_and_goes_on_only_with_a_current_level_the_collection_knows()
    {
        var session = ShellSession.Start();
        var helper = session.World.Find<LevelHelper>()!;
        var assets = session.World.Find<GameShell>()!.Assets;

        // The current level is not in this empty collection, so there is no next one and no load
        // starts.
        helper.LoadNextLevel(new LevelCollection());
        Assert.False(LevelLoader.Instance.IsLoading);

        // The game's own collection holds just the farm, so the next level is the farm again: a
        // full reload of the same level.
        helper.LoadNextLevel(assets.Levels);
        Assert.True(LevelLoader.Instance.IsLoading);
        session.StepUntil(() => !LevelLoader.Instance.IsLoading, "the next level (the only one again)");
        Assert.Same(assets.Farm, LevelLoader.Instance.CurrentLevel);
    }
}
