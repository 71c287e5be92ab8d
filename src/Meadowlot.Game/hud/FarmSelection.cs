using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// Keyboard and gamepad play: a visible selection that the arrows or the d-pad move over the
/// farm's tiles and the controls on screen (bar cards, order cards, window buttons), and that
/// uses them through the same pointer the mouse drives, so every rule the pointer follows holds.
/// Confirm taps what is selected; on a bar card it picks a plot up, which the selection then
/// carries over the tiles until confirm drops it; confirm held on a placed plot picks it up as a
/// held press does. The back button puts a carried plot back on the bar. The shoulders jump
/// between bar cards. Left and right change a slider. The selection shows from the first key or button and hides when the mouse
/// is used; its prompt names the buttons of the device used last.
/// </summary>
public class FarmSelection : Component
{
    public const string KeyboardPrompt = "Arrows move   Enter use\nQ / E cards   Esc back";
    public const string KeyboardCarryPrompt = "Arrows move   Enter drop\nEsc put back";
    public const string GamepadPrompt = "D-pad move   (A) use\nLB / RB cards   (B) back";
    public const string GamepadCarryPrompt = "D-pad move   (A) drop\n(B) put back";

    private const float Edge = 4f;
    private const float Margin = 4f;
    private const int SliderStep = 10;

    public Canvas canvas = null!;
    public RectTransform frame = null!;
    public RectTransform[] edges = [];
    public Label prompt = null!;
    public GameObject promptPanel = null!;

    private readonly List<NavTarget> _targets = [];
    private ToyController? _controller;
    private GridManager? _grid;
    private GameObject? _target;
    private bool _targetInWorld;
    private Rect _targetRect;
    private string _description = "";
    private bool _shown;
    private bool _carrying;
    private bool _clicking;
    private bool _holding;
    private int _puttingBack;

    /// <summary>The selection is showing (the player last used keys or a gamepad).</summary>
    public bool Shown => _shown;

    /// <summary>A plot rides on the selection until confirm drops it or back puts it away.</summary>
    public bool Carrying => _carrying;

    /// <summary>What is selected: a control's dump id (or name), or "tile X,Y".</summary>
    public string Description => _description;

    public GameObject? Target => _target;

    private World World => GameObject.World;

    protected override void Awake()
    {
        frame.DumpText = () => _description;
        Show(false);
    }

    protected override void Start()
    {
        _controller = ToyManager.Instance.ToyController;
        _grid = ToyManager.Instance.GridManager;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.LastDevice == InputDevice.Pointer && !input.PointerDriven && !_carrying && _puttingBack == 0)
        {
            if (_shown) Show(false);
            _clicking = _holding = false;
            return;
        }
        FinishPresses(input);
        var nav = input.NavPressed;
        bool outside = nav != NavButton.None && OutsideTopWindow();
        if (nav != NavButton.None && (!_shown || (_target == null && !_carrying) || outside))
        {
            // The first press only brings the selection up (again, when what it stood on went away
            // or a window opened over it).
            Show(true);
            if (!IsAlive(_target) || outside) SelectFirstCard();
            nav = NavButton.None;
        }
        if (!_shown) return;
        if (_carrying && input.TakeBack()) PutBack();
        if ((nav & NavButton.Up) != 0) Move(NavButton.Up);
        if ((nav & NavButton.Down) != 0) Move(NavButton.Down);
        if ((nav & NavButton.Left) != 0) Move(NavButton.Left);
        if ((nav & NavButton.Right) != 0) Move(NavButton.Right);
        if ((nav & NavButton.Previous) != 0) StepCard(-1);
        if ((nav & NavButton.Next) != 0) StepCard(1);
        if ((nav & NavButton.Confirm) != 0) Confirm();
        Follow();
        Draw(input.LastDevice);
    }

    /// <summary>Ends the press a confirm began, a frame after it reached the game.</summary>
    private void FinishPresses(InputState input)
    {
        if (_puttingBack > 0)
        {
            _puttingBack--;
            if (_puttingBack == 0) input.DrivePointer(input.PointerPosition, false);
            return;
        }
        if (_carrying && !IsDragging)
        {
            // Dropped or taken away by the game itself.
            _carrying = false;
        }
        if (_clicking)
        {
            _clicking = false;
            if (IsDragging)
            {
                // A bar card handed over a plot: it rides on the selection from here.
                _carrying = true;
                SelectTileNearest(_targetRect.Center);
                return;
            }
            input.DrivePointer(input.PointerPosition, false);
        }
        if (_holding)
        {
            if (IsDragging)
            {
                _holding = false;
                _carrying = true;
            }
            else if (!input.IsNavHeld(NavButton.Confirm))
            {
                _holding = false;
                input.DrivePointer(input.PointerPosition, false);
            }
        }
    }

    private bool IsDragging => _controller?.CurrentDragObject is { IsDestroyed: false };

    private void Confirm()
    {
        if (_target == null || _clicking || _holding || _target.GetComponent<Slider>() != null) return;
        var input = World.Input;
        var centre = _targetRect.Center;
        if (_carrying)
        {
            input.DrivePointer(centre, false);
            _carrying = false;
            return;
        }
        input.DrivePointer(centre, true);
        if (_targetInWorld) _holding = true;
        else _clicking = true;
    }

    /// <summary>Back on the bar: let go of the carried plot over it, as the pointer would.</summary>
    private void PutBack()
    {
        if (World.Find<InventoryStoreArea>() is not { } store) return;
        var input = World.Input;
        input.DrivePointer(store.area.ScreenRect.Center, true);
        _carrying = false;
        // Held over the bar for a frame, so it sees the plot come, then let go.
        _puttingBack = 2;
    }

    /// <summary>A window is open and the selection is not on it.</summary>
    private bool OutsideTopWindow()
    {
        if (!WindowManager.HasInstance || WindowManager.Instance.Top is not { } top || _target == null) return false;
        for (var transform = _target.Transform; transform != null; transform = transform.Parent)
            if (transform.GameObject == top.GameObject) return false;
        return true;
    }

    private void Move(NavButton direction)
    {
        // Left and right move a slider's value, up and down leave it.
        if (_target?.GetComponent<Slider>() is { } slider && direction is NavButton.Left or NavButton.Right)
        {
            slider.Step(direction == NavButton.Right ? SliderStep : -SliderStep);
            return;
        }
        Collect();
        int current = IndexOf(_target);
        int next = SpatialNavigation.Step(_targets, _targetRect, direction, current);
        if (next >= 0) Select(_targets[next]);
    }

    private void StepCard(int step)
    {
        // The bar is out of reach under a window, and a carried plot rides on the selection.
        if (_carrying || (WindowManager.HasInstance && WindowManager.Instance.Top != null)) return;
        var buttons = UIManager.Instance.UIInventory.buttons;
        if (buttons.Count == 0) return;
        int current = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].trigger.GameObject == _target) current = i;
        int index = current < 0 ? (step > 0 ? 0 : buttons.Count - 1) : (current + step + buttons.Count) % buttons.Count;
        var card = buttons[index].trigger.GameObject;
        Select(new NavTarget(card, card.GetComponent<RectTransform>()!.ScreenRect, InWorld: false));
    }

    /// <summary>Comes up on the first bar card that can be reached, else on what is nearest the middle of the window.</summary>
    private void SelectFirstCard()
    {
        Collect();
        var buttons = UIManager.Instance.UIInventory.buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            int card = IndexOf(buttons[i].trigger.GameObject);
            if (card < 0) continue;
            Select(_targets[card]);
            return;
        }
        int nearest = SpatialNavigation.Nearest(_targets, new Vector2(World.ScreenWidth / 2f, World.ScreenHeight / 2f));
        if (nearest >= 0) Select(_targets[nearest]);
    }

    private void SelectTileNearest(Vector2 point)
    {
        _targets.Clear();
        CollectTiles();
        int nearest = SpatialNavigation.Nearest(_targets, point);
        if (nearest < 0) return;
        Select(_targets[nearest]);
        World.Input.DrivePointer(_targetRect.Center, true);
    }

    private void Select(in NavTarget target)
    {
        _target = target.Target;
        _targetInWorld = target.InWorld;
        _targetRect = target.ScreenRect;
        _description = Describe(target);
        if (_carrying) World.Input.DrivePointer(_targetRect.Center, true);
    }

    /// <summary>Keeps the frame on its target as it moves (tweens, a window resize) and drops one that went.</summary>
    private void Follow()
    {
        if (!IsAlive(_target) || !_target!.ActiveInHierarchy)
        {
            _target = null;
            _description = "";
            return;
        }
        if (_targetInWorld)
        {
            if (_target.GetComponent<GridManager.Tile>() is { } tile) _targetRect = TileRect(tile);
        }
        else if (_target.GetComponent<RectTransform>() is { } rect) _targetRect = rect.ScreenRect;
        if (_carrying) World.Input.DrivePointer(_targetRect.Center, true);
    }

    /// <summary>What the selection may go to now: only tiles while a plot rides on it; the top window's controls while one is open.</summary>
    private void Collect()
    {
        _targets.Clear();
        if (!_carrying)
        {
            var top = WindowManager.HasInstance ? WindowManager.Instance.Top : null;
            InterfaceControls.Collect(World.Events, _targets, World.ScreenWidth, World.ScreenHeight, top?.GameObject);
            if (top != null) return;
        }
        CollectTiles();
    }

    private void CollectTiles()
    {
        if (_grid == null || Camera.Main is not { } camera) return;
        int uiMask = 1 << Layer.UI;
        for (int x = 0; x < _grid.Columns; x++)
        {
            for (int y = 0; y < _grid.Rows; y++)
            {
                if (_grid.GetTile(x, y) is not { } tile || !tile.GameObject.ActiveInHierarchy || UnderLand(x, y)) continue;
                var rect = TileRect(tile, camera);
                var centre = rect.Center;
                if (centre.X < 0f || centre.Y < 0f || centre.X > World.ScreenWidth || centre.Y > World.ScreenHeight) continue;
                if (InterfaceControls.AnyUnder(World.Events, centre, uiMask)) continue;
                _targets.Add(new NavTarget(tile.GameObject, rect, InWorld: true));
            }
        }
    }

    /// <summary>A tile still under a land block takes no plot: the selection passes it by.</summary>
    private bool UnderLand(int x, int y)
    {
        if (_grid?.gridProgression is not { } land) return false;
        for (int b = 0; b < land.blocks.Count; b++)
        {
            var block = land.blocks[b];
            if (block == null || block.IsDestroyed || !block.GameObject.ActiveInHierarchy) continue;
            var tiles = block.tiles;
            for (int t = 0; t < tiles.Count; t++)
                if (tiles[t].X == x && tiles[t].Y == y) return true;
        }
        return false;
    }

    private Rect TileRect(GridManager.Tile tile) => Camera.Main is { } camera ? TileRect(tile, camera) : _targetRect;

    /// <summary>The screen box around a tile's square.</summary>
    private Rect TileRect(GridManager.Tile tile, Camera camera)
    {
        var centre = tile.Transform.Position + tile.GetTileCenter();
        float half = _grid!.tileSize * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var world = centre + new Vector3((corner & 1) == 0 ? -half : half, 0f, (corner & 2) == 0 ? -half : half);
            var screen = camera.WorldToScreenPoint(world);
            var point = new Vector2(screen.X, screen.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }

    private int IndexOf(GameObject? target)
    {
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].Target == target) return i;
        return -1;
    }

    private static string Describe(in NavTarget target)
    {
        if (target.InWorld && target.Target.GetComponent<GridManager.Tile>() is { } tile)
            return string.Create(CultureInfo.InvariantCulture, $"tile {tile.X},{tile.Y}");
        return target.Target.GetComponent<RectTransform>()?.DumpId ?? target.Target.Name;
    }

    private void Show(bool show)
    {
        _shown = show;
        frame.GameObject.SetActive(show);
        promptPanel.SetActive(show);
    }

    /// <summary>The frame around the target and the prompt for the device used last, in canvas units.</summary>
    private void Draw(InputDevice device)
    {
        bool visible = _target != null;
        if (frame.GameObject.ActiveSelf != visible) frame.GameObject.SetActive(visible);
        string text = device == InputDevice.Gamepad
            ? (_carrying ? GamepadCarryPrompt : GamepadPrompt)
            : (_carrying ? KeyboardCarryPrompt : KeyboardPrompt);
        if (!ReferenceEquals(prompt.Text, text)) prompt.Text = text;
        if (!visible) return;
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var rect = _targetRect;
        float width = rect.Width / scale + 2f * Margin, height = rect.Height / scale + 2f * Margin;
        float left = rect.X / scale - Margin, bottom = (World.ScreenHeight - rect.Y - rect.Height) / scale - Margin;
        frame.AnchoredPosition = new Vector2(left, bottom);
        frame.SizeDelta = new Vector2(width, height);
        if (edges.Length < 4) return;
        Place(edges[0], 0f, 0f, width, Edge);
        Place(edges[1], 0f, height - Edge, width, Edge);
        Place(edges[2], 0f, 0f, Edge, height);
        Place(edges[3], width - Edge, 0f, Edge, height);
    }

    private static void Place(RectTransform edge, float x, float y, float width, float height)
    {
        edge.AnchoredPosition = new Vector2(x, y);
        edge.SizeDelta = new Vector2(width, height);
    }

    private static bool IsAlive(GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;
}
