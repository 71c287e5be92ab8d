using Meadowlot.Engine;
using Orvane;

/// <summary>
/// The inventory bar: one button per farm kind of the catalog. While the player drags a plot that
/// stood on the grid, the buttons give way to the store panel, and letting go over the bar stores it.
/// </summary>
public class UIInventory : Component
{
    private const float HoverRayLength = 100f;

    public RectTransform buttonsParent = null!;
    public List<InventoryButton> buttons = [];
    public GameObject storeObjectPanel = null!;
    public Label storeCaption = null!;
    public string storeText = "";
    public string putBackText = "";

    private Inventory? _inventory;
    private bool _isDragging;
    private bool _isPuttingBack;
    private Camera? _camera;

    private ToyController? _controller;
    private Action<GridObject>? _onBeginDrag;
    private Action<GridObject>? _onEndDrag;

    /// <summary>During store mode, the pointer is over the bar.</summary>
    public bool IsHoverUI { get; private set; }

    /// <summary>A placed plot is being dragged and the store panel is showing.</summary>
    public bool IsStoreMode => _isDragging;

    /// <summary>A new plot from the bar is being carried: the panel shows where letting go puts it back.</summary>
    public bool IsPutBackMode => _isPuttingBack;

    public void Initialize(Inventory inventory)
    {
        _inventory = inventory;
        _camera = Camera.Main;
        _controller = ToyManager.Instance.ToyController ?? throw new InvalidOperationException("the farm has no input controller");
        _onBeginDrag = OnBeginDrag;
        _onEndDrag = OnEndDrag;
        _controller.BeginDrag += _onBeginDrag;
        _controller.EndDrag += _onEndDrag;

        // Buttons and catalog rows pair by position.
        var farms = GameResources.Instance.FarmObjects;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Initialize(inventory, farms[i].farmButton);
    }

    public void Refresh()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].Refresh();
    }

    public void OnBeginDrag(GridObject diorama)
    {
        _isPuttingBack = false;
        ShowPanel(true, storeText);
        _isDragging = true;
    }

    public void OnEndDrag(GridObject diorama)
    {
        _isPuttingBack = false;
        ShowPanel(false, storeText);
        if (IsHoverUI && diorama is Diorama plot && !plot.FromInventory)
        {
            _inventory!.AddLand(plot);
            Refresh();
        }
        IsHoverUI = false;
        _isDragging = false;
    }

    protected override void Update()
    {
        // A plot handed out by a button is carried without a hold, so no drag event tells the bar.
        bool carryingNew = !_isDragging && _controller?.CurrentDragObject is Diorama { FromInventory: true, IsDestroyed: false };
        if (carryingNew != _isPuttingBack)
        {
            _isPuttingBack = carryingNew;
            ShowPanel(carryingNew, putBackText);
        }
        if (!_isDragging || _camera == null) return;
        var ray = _camera.ScreenPointToRay(Input.MousePosition);
        IsHoverUI = Physics.Raycast(ray, out _, HoverRayLength, Layer.InventoryMask);
    }

    private void ShowPanel(bool show, string caption)
    {
        storeCaption.Text = caption;
        storeObjectPanel.SetActive(show);
        buttonsParent.GameObject.SetActive(!show);
    }

    protected override void OnDestroy()
    {
        if (_controller == null || !ToyManager.HasInstance) return;
        _controller.BeginDrag -= _onBeginDrag;
        _controller.EndDrag -= _onEndDrag;
    }
}
