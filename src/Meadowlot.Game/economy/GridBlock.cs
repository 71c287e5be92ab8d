using System.Numerics;
using System.Text;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// A land block over part of the farm. While it is the current block of the sequence it counts
/// every change of the inventory count of the resources it asks for (not the amounts) and shows
/// what is left on its floating label; at zero it reports, shrinks away and is removed. Its
/// collider on layer "Slot" keeps the tiles under it from taking plots until then.
/// </summary>
public partial class GridBlock : Component
{
    private const float ShrinkDuration = 0.4f;

    public List<CurrenciesCost> costs = [];
    public Label resourceText = null!;
    public bool isVertical;
    /// <summary>The grid tiles the block covers, as (column, row).</summary>
    public List<(int X, int Y)> tiles = [];

    private Data _data = new();
    private bool _isActive;
    private bool _labelHidden;
    private Action<ResourceData, int>? _onResourceChanged;
    private readonly StringBuilder _text = new();
    private char[] _chars = [];

    public Action? OnComplete;

    public bool IsActive => _isActive;
    public IReadOnlyList<int> ResourcesLeft => _data.resourcesLeft;

    public void LoadData(Data data)
    {
        _data = data;
        var left = data.resourcesLeft;
        if (left.Count == 0)
            for (int i = 0; i < costs.Count; i++) left.Add(costs[i].count);
        // A saved list that no longer matches the rows is padded with their full counts or cut.
        while (left.Count < costs.Count) left.Add(costs[left.Count].count);
        if (left.Count > costs.Count) left.RemoveRange(costs.Count, left.Count - costs.Count);
        if (IsCompleted()) Destroy(GameObject);
        resourceText.GameObject.SetActive(false);
        RefreshUI();
        _onResourceChanged ??= ResourceChanged;
        ToyManager.Instance.Inventory!.ResourceChanged += _onResourceChanged;
    }

    public void SetToCurrentBlock()
    {
        _isActive = true;
        resourceText.GameObject.SetActive(!_labelHidden);
    }

    /// <summary>Hides the floating label for a while (a banner passes over it), or shows it again if the block is current.</summary>
    public void HideLabel(bool hidden)
    {
        _labelHidden = hidden;
        resourceText.GameObject.SetActive(_isActive && !hidden);
    }

    public bool IsCompleted()
    {
        var left = _data.resourcesLeft;
        for (int i = 0; i < left.Count; i++)
            if (left[i] > 0) return false;
        return true;
    }

    protected override void OnDestroy()
    {
        if (_onResourceChanged != null && ToyManager.HasInstance && ToyManager.Instance.Inventory is { } inventory)
            inventory.ResourceChanged -= _onResourceChanged;
    }

    private void ResourceChanged(ResourceData resource, int count)
    {
        if (!_isActive) return;
        var left = _data.resourcesLeft;
        for (int i = 0; i < costs.Count; i++)
            // A count far below 0 must not wrap round to the largest and lock the block again.
            if (ReferenceEquals(costs[i].resource, resource) && left[i] > int.MinValue) left[i]--;
        RefreshUI();
        if (IsCompleted()) Unlock();
    }

    private void Unlock()
    {
        Notification.Raise(OnComplete, "GridBlock.OnComplete");
        _isActive = false;
        Transform.ScaleTo(Vector3.Zero, ShrinkDuration).SetEase(Ease.InBack).OnComplete(() => Destroy(GameObject));
    }

    private void RefreshUI()
    {
        if (isVertical) RefreshUIVertical();
        else RefreshUIHorizontal();
    }

    private void RefreshUIVertical() => BuildText("<sprite name=\"Lock\">\n", "\n");

    private void RefreshUIHorizontal() => BuildText("<sprite name=\"Lock\">", " ");

    /// <summary>The lock, then each row still wanted: its sprite and the number left. Runs on a change, not per frame.</summary>
    private void BuildText(string start, string rowEnd)
    {
        _text.Clear().Append(start);
        var left = _data.resourcesLeft;
        for (int i = 0; i < costs.Count; i++)
        {
            if (left[i] <= 0) continue;
            _text.Append("<sprite name=\"").Append(costs[i].resource.SpriteName).Append("\">")
                .Append(left[i]).Append(rowEnd);
        }
        if (_chars.Length < _text.Length) _chars = new char[_text.Length * 2];
        _text.CopyTo(0, _chars, _text.Length);
        resourceText.SetText(_chars.AsSpan(0, _text.Length));
    }
}
