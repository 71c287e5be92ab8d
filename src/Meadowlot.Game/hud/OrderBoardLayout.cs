using Meadowlot.Engine;

/// <summary>
/// Arranges the order cards for the window's shape: a column down the left edge in a wide
/// window, a row under the top bar in a tall one. The card slots move to the arrangement that
/// fits whenever the shape changes; the cards inside them go along.
/// </summary>
public sealed class OrderBoardLayout : Component
{
    public UIRequests uiRequests = null!;
    public Transform column = null!;
    public Transform row = null!;

    private bool? _wide;

    protected override void Awake() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        bool wide = Screen.Width >= Screen.Height;
        if (_wide == wide) return;
        _wide = wide;
        var from = wide ? row : column;
        var to = wide ? column : row;
        while (from.ChildCount > 0) from.GetChild(0).SetParent(to, false);
        from.GameObject.SetActive(false);
        to.GameObject.SetActive(true);
        uiRequests.cardsParent = to;
    }
}
