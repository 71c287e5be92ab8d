/*
 * Creates the node trees of the shell's pop-up windows in code and hands their controls to the
 * components that run them. Build is the way in: it calls one builder per window, and Register
 * gives the result to the window manager and then hides it, so the windows are all out of sight
 * when Build returns. Each builder starts from Card, adds its controls on top, then fills a window
 * component with references to them and attaches it to the card's root. Child order matters
 * throughout, because later siblings are drawn over earlier ones. The class keeps no state between
 * calls, and texts that depend on play start out empty.
 */
using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Art;
using Meadowlot.Game.Sound;
using Orvane;
using Meadowlot.Game.Content;

namespace Meadowlot.Game.Scene;

/// <summary>
/// The shell's windows on their own canvas over the HUD, each a cream card under a shade that
/// dims the farm: the options (two big switches and a close button), the shop (a gallery of the
/// farm kinds) and the win and lose screens. Each is registered with the window manager.
/// </summary>
internal static class ShellWindowsBuilder
{
    /// <summary>
    /// These ids name nodes in the dump, which other code can search by id, so changing a string
    /// breaks whoever looks it up. The path mirrors the nesting, and some ids are made on the spot:
    /// Switch adds "/state" for its pills, giving "window/options/sound/state", and the shop adds
    /// "/close" to its own.
    /// </summary>
    public const string OptionsId = "window/options";
    public const string SoundId = "window/options/sound";
    public const string MusicId = "window/options/music";
    public const string CloseId = "window/options/close";
    public const string SoundVolumeId = "window/options/sound-volume";
    public const string MusicVolumeId = "window/options/music-volume";
    public const string FullscreenId = "window/options/fullscreen";
    public const string ReduceMotionId = "window/options/reduce-motion";
    public const string ShopId = "window/shop";
    /// <summary>
    /// Shared by the win and the lose screen, so the id alone does not tell which of the two is
    /// showing.
    /// </summary>
    public const string EndId = "window/end";
    public const string AwayId = "window/away";
    public const string AwayAmountId = "window/away/amount";
    public const string AwayGoodsId = "window/away/goods";
    public const string AwayCloseId = "window/away/close";

    /// <summary>
    /// A dark brown at 55 percent opacity: the farm stays visible through it but steps back behind
    /// the card.
    /// </summary>
    private static readonly Color Shade = new(0.08f, 0.06f, 0.03f, 0.55f);

    /// <summary>
    /// The canvas is the parent of every window here, and the order of the calls is also their
    /// drawing order on it. With an empty farmKinds the shop is still built and registered, only
    /// without pages.
    /// </summary>
    public static void Build(Transform canvas, WindowManager windowManager, IReadOnlyList<FarmObjectList> farmKinds)
    {
        Register(windowManager, BuildOptions(canvas));
        Register(windowManager, BuildShop(canvas, farmKinds));
        Register(windowManager, BuildEnd(canvas, true));
        Register(windowManager, BuildEnd(canvas, false));
        Register(windowManager, BuildAway(canvas));
    }

    /// <summary>
    /// Expects a window that is already attached to its card and carries its WindowId, as all the
    /// builders return it. GameObject here is the card's root, so switching it off hides the shade
    /// along with the card.
    /// </summary>
    private static void Register(WindowManager windowManager, UiWindow window)
    {
        windowManager.Register(window);
        window.GameObject.SetActive(false);
    }

    /// <summary>Two columns: the sound and music switches with their volumes beside them, then fullscreen and reduced motion.</summary>
    private static OptionsWindow BuildOptions(Transform canvas)
    {
        // The rows are 470 wide and centred at -260 and 260, so they cover -495 to -25 and 25 to
        // 495 on a card that reaches 520 each way. The row centres are 140 apart for a height of
        // 116, which leaves 24 between them. A new row has to fit this grid and join the layout's
        // list below.
        var panel = Card(canvas, "Options Window", new Vector2(1040f, 620f), "Options");
        panel.DumpId = OptionsId;
        var (sound, soundOn, soundOff) = Switch(panel.Transform, "Sound", "Speaker", new Vector2(-260f, 110f), SoundId);
        var (music, musicOn, musicOff) = Switch(panel.Transform, "Music", "Note", new Vector2(-260f, -30f), MusicId);
        var (soundVolume, soundVolumeText) = VolumeSlider(panel.Transform, "Sound Volume", new Vector2(260f, 110f), SoundVolumeId);
        var (musicVolume, musicVolumeText) = VolumeSlider(panel.Transform, "Music Volume", new Vector2(260f, -30f), MusicVolumeId);
        var (fullscreen, fullscreenOn, fullscreenOff) = Switch(panel.Transform, "Fullscreen", "Screen", new Vector2(-260f, -170f), FullscreenId, SmallCaption);
        var (reduceMotion, reduceOn, reduceOff) = Switch(panel.Transform, "Reduce motion", "Motion", new Vector2(260f, -170f), ReduceMotionId, SmallCaption);
        var window = new OptionsWindow
        {
            WindowId = GameWindowDirectory.OptionsWindowId,
            m_soundToggle = sound,
            m_soundOnImage = soundOn,
            m_soundOffImage = soundOff,
            m_musicToggle = music,
            m_musicOnImage = musicOn,
            m_musicOffImage = musicOff,
            m_toggleClickedSound = SoundClips.ToggleClick,
            m_soundVolumeSlider = soundVolume,
            m_soundVolumeText = soundVolumeText,
            m_musicVolumeSlider = musicVolume,
            m_musicVolumeText = musicVolumeText,
            m_fullscreenToggle = fullscreen,
            m_fullscreenOnImage = fullscreenOn,
            m_fullscreenOffImage = fullscreenOff,
            m_reduceMotionToggle = reduceMotion,
            m_reduceMotionOnImage = reduceOn,
            m_reduceMotionOffImage = reduceOff,
        };
        panel.GameObject.AttachComponent(window);
        // The layout moves the rows by their place in this list, so the order counts: each switch
        // is followed by the control to its right. Places 0, 2 and 4 are the left column, places
        // 1, 3 and 5 the right one. The ribbon is found by the node name that Card gives it, so
        // renaming it there makes this lookup fail.
        var layout = new OptionsLayout
        {
            card = panel,
            ribbon = panel.Transform.Find("Ribbon")!.GameObject.GetComponent<RectTransform>()!,
            rows = [Row(sound), Row(soundVolume), Row(music), Row(musicVolume), Row(fullscreen), Row(reduceMotion)],
        };
        panel.GameObject.AttachComponent(layout);
        // Starts in the wide arrangement, the one the two-column positions above are written for.
        // It runs after the card, ribbon and rows have been handed over, since those are what it
        // arranges.
        layout.Apply(tall: false);
        // The lambda captures the window, so the button can only be wired once the window exists.
        // CloseButton has already subscribed the click sound, so a press plays that first and
        // closes afterwards.
        CloseButton(panel.Transform, CloseId).OnClick += () => window.Close(WindowCloseMode.UserControlled, true);
        return window;
    }

    /// <summary>The row a switch or a slider sits in.</summary>
    private static RectTransform Row(Component control) =>
        control.GetComponent<Slider>() != null ? control.Transform.Parent!.GameObject.GetComponent<RectTransform>()! : control.GetComponent<RectTransform>()!;

    /// <summary>
    /// The default size in Switch, right for short names such as "Sound" and "Music".
    /// </summary>
    private const float LargeCaption = 52f;
    /// <summary>
    /// For longer names such as "Reduce motion": the caption box in Switch is 180 wide and does not
    /// wrap, so they need smaller letters. The volume rows use it for their name and number too.
    /// </summary>
    private const float SmallCaption = 30f;

    /// <summary>A volume row: its name, a track filled in green as far as the volume goes, and the number; press or drag along the track.</summary>
    private static (Slider Slider, Label Value) VolumeSlider(Transform panel, string name, Vector2 at, string dumpId)
    {
        // Inside the 116 of height, the name and the number take 66 to 110 measured from the
        // bottom and the slider's rectangle takes 8 to 64, so a press meant for the track does not
        // start on the text.
        var row = UiFactory.Rect(name, panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(470f, 116f));
        var back = UiFactory.Panel(row, HudLook.Track, 30f);
        back.Shadow = false;
        // The row's backing lets presses through, so only the slider's own rectangle reacts and a
        // tap on the name does not change the volume.
        back.RaycastTarget = false;
        var caption = UiFactory.Label(UiFactory.Rect("Caption", row.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -6f), new Vector2(300f, 44f)),
            name, SmallCaption, HudLook.Brown, TextAnchor.MiddleLeft);
        caption.WordWrap = false;
        var value = UiFactory.Label(UiFactory.Rect("Value", row.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -6f), new Vector2(100f, 44f)),
            "100", SmallCaption, HudLook.Brown, TextAnchor.MiddleRight);

        // The slider's own rectangle is the track with room above and below for a finger.
        var hit = UiFactory.Rect("Track", row.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(420f, 56f));
        hit.DumpId = dumpId;
        // Fully transparent, this image exists to catch presses over the whole 56 of height, while
        // the groove that is seen is only 20 high.
        UiFactory.Image(hit, null, HudLook.Track.WithAlpha(0f), raycastTarget: true);
        var track = UiFactory.Image(UiFactory.Rect("Groove", hit.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 20f)), null, HudLook.LightGrey);
        track.RaycastTarget = false;
        // Same size and centre as the groove and added after it, so the green covers the grey from
        // one end and leaves the rest in view. The two sizes must be changed together, or a full
        // volume would no longer line up with the end of the groove.
        var fill = UiFactory.Image(UiFactory.Rect("Fill", hit.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 20f)), null, HudLook.Green);
        fill.FillMethod = FillMethod.Horizontal;
        var slider = hit.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.TargetGraphic = track;
        // Read through the label each time it is asked for, so the dump reports the number on show
        // at that moment and not the "100" it was built with.
        hit.DumpText = () => value.Text;
        return (slider, value);
    }

    /// <summary>A wide switch: its name and picture on the left, a pill on the right that reads ON in green or OFF in grey.</summary>
    private static (Toggle Toggle, GameObject On, GameObject Off) Switch(Transform panel, string name, string sprite, Vector2 at, string dumpId, float captionSize = LargeCaption)
    {
        // Measured from the row's left edge, the icon takes 24 to 100, the caption 124 to 304 and
        // the pill 304 to 454. Caption and pill meet exactly, so widening either one makes them
        // overlap.
        var row = UiFactory.Rect(name, panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(470f, 116f));
        row.DumpId = dumpId;
        var back = UiFactory.Panel(row, HudLook.Track, 30f);
        back.Shadow = false;
        // The toggle sits on the row itself, unlike a slider, which sits on a child of its row.
        // Row relies on that difference to find the right rectangle for the layout.
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;

        var caption = UiFactory.Label(UiFactory.Rect("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(180f, 80f)),
            name, captionSize, HudLook.Brown, TextAnchor.MiddleLeft);
        caption.WordWrap = false;
        var icon = UiFactory.Image(UiFactory.Rect("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(62f, 0f), new Vector2(76f, 76f)), sprite, HudLook.Brown);
        icon.PreserveAspect = true;

        // The two pills share an id: the dump names the one shown.
        var on = Pill(row.Transform, "On", "ON", HudLook.Green, HudLook.DarkGreen, dumpId + "/state");
        var off = Pill(row.Transform, "Off", "OFF", HudLook.Greyed, HudLook.Brown, dumpId + "/state");
        return (toggle, on, off);
    }

    /// <summary>
    /// Both pills of a switch are made in the same place at the right end of the row, and both are
    /// active when this returns; the options window gets them as a pair to show one or the other.
    /// The corner radius of 42 is half the height of 84, which makes the ends round.
    /// </summary>
    private static GameObject Pill(Transform row, string name, string text, Color color, Color outline, string dumpId)
    {
        var pill = UiFactory.Rect(name, row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(150f, 84f));
        pill.DumpId = dumpId;
        var image = UiFactory.Panel(pill, color, 42f, "Button");
        // The pill takes no presses itself, so a tap on it counts for the switch underneath.
        image.RaycastTarget = false;
        var label = UiFactory.Label(UiFactory.Stretched("Label", pill.Transform, 6f), text, 44f, Color.White);
        label.OutlineColor = outline;
        label.WordWrap = false;
        return pill.GameObject;
    }

    /// <summary>
    /// The gallery is filled with its buttons, label and pages before it is attached, and the
    /// window is given the gallery in turn. Pages follow the order of farmKinds, so that list
    /// decides the order in the shop.
    /// </summary>
    private static ShopWindow BuildShop(Transform canvas, IReadOnlyList<FarmObjectList> farmKinds)
    {
        var panel = Card(canvas, "Shop Window", new Vector2(600f, 560f), "Shop");
        panel.DumpId = ShopId;
        var gallery = new UiGallery
        {
            PreviousButton = Arrow(panel.Transform, "Previous", -1f),
            NextButton = Arrow(panel.Transform, "Next", 1f),
            PageLabel = UiFactory.Label(UiFactory.Rect("Page", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 50f)),
                "", 34f, HudLook.Brown),
        };
        foreach (var row in farmKinds) gallery.Pages.Add(ShopPage(panel.Transform, row));
        panel.GameObject.AttachComponent(gallery);
        var window = new ShopWindow { WindowId = GameWindowDirectory.ShopWindowId, m_uiGallery = gallery };
        panel.GameObject.AttachComponent(window);
        CloseButton(panel.Transform, ShopId + "/close").OnClick += () => window.Close(WindowCloseMode.UserControlled, true);
        return window;
    }

    /// <summary>One farm kind: its picture, what a harvest yields and how long it takes, and its price.</summary>
    private static GameObject ShopPage(Transform panel, FarmObjectList row)
    {
        var data = row.farmButton.landData;
        // This one name does three jobs: it is the page's node name, the heading, and the name of
        // the sprite used for the picture and inside the yield line. A kind therefore needs a
        // sprite of exactly the same name.
        string kind = Catalog.Game.NameOf(row.type);
        var page = UiFactory.Rect(kind, panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(420f, 380f));
        var disc = UiFactory.Rect("Picture", page.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(170f, 170f));
        UiFactory.Image(disc, "Circle", HudLook.Track);
        UiFactory.Image(UiFactory.Stretched("Icon", disc.Transform, 22f), kind, Color.White).PreserveAspect = true;
        string yield = $"<sprite name=\"{kind}\"> 1 a harvest";
        // At most one decimal is shown and a trailing zero is dropped: 2.5 gives "2.5 s to grow"
        // and 3 gives "3 s to grow". The invariant culture keeps the point as decimal sign on
        // every system.
        string time = data.ProductionTime.ToString("0.#", CultureInfo.InvariantCulture) + " s to grow";
        string price = $"<sprite name=\"Money\"> {data.Price.ToString(CultureInfo.InvariantCulture)}";
        // The picture takes the top 170 of the page, so the text starts 30 below it. The four
        // lines then begin at -200, -248, -296 and -344, one line height apart. Only the heading
        // equals kind, which is how the loop picks it out for the larger letters.
        float y = -200f;
        foreach (string line in new[] { kind, yield, time, price })
        {
            var text = UiFactory.Label(UiFactory.Rect("Line", page.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(420f, 48f)),
                line, line == kind ? 46f : 36f, HudLook.Brown);
            text.WordWrap = false;
            y -= 48f;
        }
        // Pages lie on top of each other in the same spot, so each is handed over hidden.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Side is -1 for the left edge and 1 for the right, and both the anchor and the inset follow
    /// from it. With -1 the anchor is 0 and the offset +56, with 1 the anchor is 1 and the offset
    /// -56, so each arrow sits 56 inside its own edge. No click is wired here; the gallery receives
    /// the buttons.
    /// </summary>
    private static Button Arrow(Transform panel, string name, float side)
    {
        var rect = UiFactory.Rect(name, panel, new Vector2(0.5f + side * 0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-side * 56f, 0f), new Vector2(76f, 76f));
        var disc = UiFactory.Image(rect, "Circle", HudLook.Ribbon, raycastTarget: true);
        var arrow = UiFactory.Image(UiFactory.Stretched("Arrow", rect.Transform, 16f), "Arrow", Color.White);
        arrow.PreserveAspect = true;
        // The arrow sprite points up: turn it to point outwards.
        arrow.Transform.LocalRotation = MathUtil.Euler(0f, 0f, side > 0f ? -90f : 90f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        return button;
    }

    /// <summary>
    /// Builds either end screen from one layout; the flag picks the node name, title, button
    /// caption and window id. There is no close button in the corner, so the button at the bottom
    /// is the one control on the card, and it is passed to the window without a click handler of
    /// its own.
    /// </summary>
    private static EndGameWindow BuildEnd(Transform canvas, bool win)
    {
        var panel = Card(canvas, win ? "Win Screen" : "Lose Screen", new Vector2(520f, 420f), win ? "You win!" : "You lose!");
        panel.DumpId = EndId;
        var rewards = UiFactory.Rect("Rewards", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(300f, 90f));
        UiFactory.Image(UiFactory.Rect("Coin", rewards.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), "Money", Color.White);
        var label = UiFactory.Label(UiFactory.Rect("Amount", rewards.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 80f)),
            "", 60f, HudLook.Brown, TextAnchor.MiddleLeft);
        var button = UiFactory.Button(UiFactory.Rect("Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(280f, 88f)),
            win ? "Next" : "Retry", HudLook.Green, 46f, Color.White);
        var window = new EndGameWindow
        {
            WindowId = win ? GameWindowDirectory.WinScreen : GameWindowDirectory.LoseScreen,
            m_endGameButton = button,
            m_rewardsParent = rewards.GameObject,
            m_rewardsLabel = label,
        };
        panel.GameObject.AttachComponent(window);
        return window;
    }

    /// <summary>The welcome back: the time worked, the coins large beside a coin, the goods in a row, a green Collect button.</summary>
    private static AwayWindow BuildAway(Transform canvas)
    {
        var panel = Card(canvas, "Away Window", new Vector2(600f, 480f), "Welcome back!");
        panel.DumpId = AwayId;
        var time = UiFactory.Label(UiFactory.Rect("Time", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(540f, 50f)),
            "", 34f, HudLook.Brown);
        time.WordWrap = false;
        var amountRow = UiFactory.Rect("Amount", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(460f, 110f));
        amountRow.DumpId = AwayAmountId;
        UiFactory.Panel(amountRow, HudLook.Track, 30f).Shadow = false;
        var amount = UiFactory.Label(UiFactory.Stretched("Coins", amountRow.Transform, 8f), "", 70f, HudLook.Brown);
        amount.WordWrap = false;
        var goods = UiFactory.Label(UiFactory.Rect("Goods", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(540f, 56f)),
            "", 38f, HudLook.Brown);
        goods.WordWrap = false;
        goods.RectTransform.DumpId = AwayGoodsId;
        var collect = UiFactory.Rect("Collect", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(280f, 88f));
        collect.DumpId = AwayCloseId;
        var button = UiFactory.Button(collect, "Collect", HudLook.Green, 46f, Color.White);
        // The factory returns only the button, so its label is fetched from the children to style
        // it. This depends on the factory placing a label there.
        var caption = collect.GameObject.GetComponentInChildren<Label>()!;
        caption.OutlineColor = HudLook.DarkGreen;
        caption.WordWrap = false;
        // Only the sound is wired here. The button goes to the window as m_closeButton, and its
        // dump id is the close id although it reads "Collect".
        button.OnClick += () => GameSounds.Play(SoundCue.Button);
        var window = new AwayWindow
        {
            WindowId = GameWindowDirectory.AwayWindowId,
            m_timeLabel = time,
            m_amountLabel = amount,
            m_goodsLabel = goods,
            m_closeButton = button,
        };
        panel.GameObject.AttachComponent(window);
        return window;
    }

    /// <summary>A window's root: the shade over the whole window first, then the cream card with its ribbon and title.</summary>
    private static RectTransform Card(Transform canvas, string name, Vector2 size, string title)
    {
        var panel = UiFactory.Rect(name, canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), size);
        // Big enough to cover the window while the card pops; it takes the presses meant for the farm below.
        var shade = UiFactory.Rect("Shade", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8000f, 8000f));
        UiFactory.Image(shade, null, Shade, raycastTarget: true);
        UiFactory.Panel(UiFactory.Stretched("Card", panel.Transform), HudLook.Cream, 36f);
        // The ribbon is 30 narrower than the card on each side, so a 600 card gets one of 540. Its
        // centre lies 16 below the card's top edge, which leaves 30 of its 92 standing above the
        // card and 62 overlapping it.
        var ribbon = UiFactory.Rect("Ribbon", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), new Vector2(size.X - 60f, 92f));
        UiFactory.Panel(ribbon, HudLook.Ribbon, 30f, "Button");
        var text = UiFactory.Label(UiFactory.Stretched("Title", ribbon.Transform, 10f), title, 50f, Color.White);
        text.OutlineColor = HudLook.Brown;
        text.WordWrap = false;
        return panel;
    }

    /// <summary>
    /// Call this after Card: the button overlaps the ribbon's right end and has to be drawn over
    /// it. It is centred 18 inside the top right corner, so with a width of 72 it sticks out 18
    /// past the edges. The sound is wired here, while closing is left to the caller, who knows the
    /// window.
    /// </summary>
    private static Button CloseButton(Transform panel, string dumpId)
    {
        var close = UiFactory.Rect("Close", panel, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-18f, -18f), new Vector2(72f, 72f));
        close.DumpId = dumpId;
        UiFactory.Image(close, "Circle", HudLook.Red, raycastTarget: true);
        UiFactory.Image(UiFactory.Stretched("Ring", close.Transform), "Ring", Color.White);
        var cross = UiFactory.Label(UiFactory.Stretched("Cross", close.Transform, 8f), "X", 42f, Color.White);
        cross.OutlineColor = HudLook.Brown.WithAlpha(0.4f);
        var button = close.GameObject.AddComponent<Button>();
        button.OnClick += () => GameSounds.Play(SoundCue.Button);
        return button;
    }
}
