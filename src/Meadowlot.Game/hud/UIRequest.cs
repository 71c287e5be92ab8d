using System.Text;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// One order card: a row per resource asked for, following the inventory live, and the star
/// reward. Once every row is covered the card shows its finished look and a press delivers the
/// order: the resources leave, the card shrinks away, the board replaces the order in this slot
/// and the stars fly from here to the level bar. The swap button in the header's left corner sets
/// the order aside for a new one instead, with nothing delivered or paid.
/// </summary>
public class UIRequest : Component
{
    public const string DumpPrefix = "orders/";
    // The tutorial's stage that leads the player to deliver an order.
    private const int DeliveryStep = 2;

    public Prefab itemTemplate = null!;
    public Transform itemsParent = null!;
    public Image panelImage = null!;
    public UiPicture unfinishedPanelIcon;
    public UiPicture finishedPanelIcon;
    public GameObject checkMarkObject = null!;
    private readonly List<UIRequestItem> _items = [];
    public Label rewardText = null!;
    public EventTrigger claimTrigger = null!;
    public LayoutItemAnimation animator = null!;
    public OrderSwapButton swapButton = null!;

    private int _index;
    private bool _canCompleteRequest;
    private bool _delivering;
    private Action<int>? _completeAction;
    private Inventory _inventory = null!;
    private Request _request = null!;
    private RequestManager? _board;
    private Action<ResourceData, int>? _onRefresh;
    private readonly StringBuilder _summary = new();
    private Func<string>? _writeSummary;

    public Request Request => _request;
    public int Index => _index;
    public bool CanComplete => _canCompleteRequest;
    public IReadOnlyList<UIRequestItem> Items => _items;

    /// <summary>Seconds until this slot's swap is ready; 0 when it is.</summary>
    public float SwapWait => _board?.SwapWait(_index) ?? 0f;

    /// <summary>
    /// A card on its way out (delivered or swapped) takes no swap, and none does while the tutorial
    /// points at the order to deliver: a press on the button inside the card would take that order away.
    /// </summary>
    public bool CanSwap => !_delivering && _board != null && ToyManager.Instance.Onboarding is not { CurrentStep: DeliveryStep };

    public void Initialize(Request request, int index, Action<int> onCompleteAction)
    {
        _inventory = ToyManager.Instance.Inventory!;
        _board = ToyManager.Instance.RequestManager;
        _onRefresh ??= Refresh;
        _inventory.ResourceChanged += _onRefresh;
        _request = request;
        var rows = request.info.CurrenciesCost;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = itemTemplate.Instantiate().GetComponent<UIRequestItem>()
                ?? throw new InvalidOperationException($"row template \"{itemTemplate.Name}\" has no UIRequestItem");
            row.Transform.SetParent(itemsParent, false);
            row.GameObject.SetActive(true);
            row.Resource = rows[i].resourceData;
            row.Target = rows[i].count;
            row.CurrentCount = _inventory.GetResourceCountById(rows[i].resourceData.ID);
            _items.Add(row);
        }
        rewardText.Text = "<sprite name=\"Star\">" + request.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        claimTrigger.Add(EventTriggerType.PointerDown, OnPointerDown);
        _canCompleteRequest = false;
        _index = index;
        _completeAction = onCompleteAction;
        var body = animator.self;
        body.DumpId = DumpPrefix + index;
        _writeSummary ??= WriteSummary;
        body.DumpText = _writeSummary;
        rewardText.RectTransform.DumpId = DumpPrefix + index + "/reward";
        swapButton.rect.DumpId = DumpPrefix + index + "/swap";
        swapButton.Show();
        Move(true);
        ShowCompletedUI(request.CheckCompleteRequest());
    }

    public void Move(bool initialize) => animator.Move(initialize);

    public void Refresh(ResourceData resource, int count)
    {
        for (int i = 0; i < _items.Count; i++)
            if (ReferenceEquals(_items[i].Resource, resource)) _items[i].CurrentCount = count;
        ShowCompletedUI(_request.CheckCompleteRequest());
    }

    public void ShowCompletedUI(bool completed)
    {
        (completed ? finishedPanelIcon : unfinishedPanelIcon).ApplyTo(panelImage);
        checkMarkObject.SetActive(completed);
        _canCompleteRequest = completed;
        // The card takes a press only while it can deliver; the dump shows that as interactable.
        claimTrigger.Enabled = completed && !_delivering;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // An order is paid once: a card already on its way out ignores further presses.
        if (!_canCompleteRequest || _delivering) return;
        _delivering = true;
        claimTrigger.Enabled = false;
        var rows = _request.info.CurrenciesCost;
        for (int i = 0; i < rows.Count; i++) _inventory.RemoveResource(rows[i].resourceData, rows[i].count);
        animator.Remove(OnRemoved);
    }

    /// <summary>Asks the board to set this order aside; false while the slot's swap waits or the card is leaving.</summary>
    public bool TrySwap() => CanSwap && SwapWait <= 0f && _board!.Swap(_index);

    /// <summary>The board set this order aside: the card goes at once, delivering and paying nothing.</summary>
    public void Dismiss()
    {
        _delivering = true;
        claimTrigger.Enabled = false;
        _completeAction = null;
        if (_onRefresh != null) _inventory.ResourceChanged -= _onRefresh;
        if (animator.Transform.Parent != Transform) Destroy(animator.GameObject);
        Destroy(GameObject);
    }

    private void OnRemoved()
    {
        var complete = _completeAction;
        _completeAction = null;
        complete?.Invoke(_index);
        if (ToyManager.Instance.Onboarding is { CurrentStep: DeliveryStep } onboarding) onboarding.NextStep();
        _request.ClaimReward(animator.Transform);
        if (_onRefresh != null) _inventory.ResourceChanged -= _onRefresh;
        // The body may be outside the slot, gliding, when the card goes.
        if (animator.Transform.Parent != Transform) Destroy(animator.GameObject);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_onRefresh != null && _inventory != null) _inventory.ResourceChanged -= _onRefresh;
    }

    /// <summary>The rows as the dump shows them, "2/3 Wheat, 0/2 Egg"; made only when the dump is written.</summary>
    private string WriteSummary()
    {
        _summary.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            if (i > 0) _summary.Append(", ");
            _summary.Append(_items[i].countText.Text).Append(' ').Append(_items[i].Resource?.ID);
        }
        return _summary.ToString();
    }
}
