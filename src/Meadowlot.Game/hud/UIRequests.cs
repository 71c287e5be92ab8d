using Meadowlot.Engine;

/// <summary>
/// The order board on screen: one card per board slot, laid out by the panel's layout. Cards are
/// built from the card template at the end of the layout; removing one makes the others glide.
/// </summary>
public class UIRequests : Component
{
    /// <summary>Builds a card, its body hidden until it is set up; new cards go under <see cref="cardsParent"/>.</summary>
    public Prefab template = null!;
    /// <summary>The rectangle whose layout places the card slots.</summary>
    public Transform cardsParent = null!;

    private readonly Dictionary<int, UIRequest> _uiItems = [];
    // Where a swapped card stood in the layout, so its replacement takes the same place; -1 for none.
    private int _swappedPlace = -1;

    public IReadOnlyDictionary<int, UIRequest> Cards => _uiItems;

    /// <summary>The cards in the order <see cref="Cards"/> lists them; a foreach over them allocates nothing.</summary>
    public Dictionary<int, UIRequest>.ValueCollection AllCards => _uiItems.Values;

    public void Add(Request request, int index, Action<int> completeAction)
    {
        if (_uiItems.ContainsKey(index)) return;
        var card = template.Instantiate();
        card.Transform.SetParent(cardsParent, false);
        if (_swappedPlace >= 0) card.Transform.SetSiblingIndex(_swappedPlace);
        else card.Transform.SetAsLastSibling();
        _swappedPlace = -1;
        card.SetActive(true);
        var uiRequest = card.GetComponent<UIRequest>() ?? throw new InvalidOperationException($"card template \"{template.Name}\" has no UIRequest");
        uiRequest.Initialize(request, index, completeAction);
        _uiItems[index] = uiRequest;
    }

    /// <summary>The order of a slot was set aside: its card goes at once and the next card of the slot takes its place.</summary>
    public void Swap(int index)
    {
        if (!_uiItems.Remove(index, out var card)) return;
        _swappedPlace = card.Transform.GetSiblingIndex();
        card.Dismiss();
    }

    public void Remove(int index)
    {
        if (!_uiItems.Remove(index)) return;
        foreach (var card in _uiItems.Values) card.Move(false);
    }
}
