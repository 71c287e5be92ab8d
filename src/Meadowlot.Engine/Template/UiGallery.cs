namespace Meadowlot.Engine;

/// <summary>
/// Pages shown one at a time, browsed with a previous and a next button that wrap around.
/// <see cref="Open"/> shows the first page; <see cref="Close"/> hides them all.
/// </summary>
public sealed class UiGallery : Component
{
    public List<GameObject> Pages { get; } = [];
    public Button? PreviousButton { get; set; }
    public Button? NextButton { get; set; }

    /// <summary>Shows "n / count" while open.</summary>
    public Label? PageLabel { get; set; }

    public int CurrentPage { get; private set; }
    public bool IsOpen { get; private set; }

    protected internal override void Awake()
    {
        if (PreviousButton != null) PreviousButton.OnClick += Previous;
        if (NextButton != null) NextButton.OnClick += Next;
    }

    public void Open()
    {
        IsOpen = true;
        Show(0);
    }

    public void Close()
    {
        IsOpen = false;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(false);
    }

    public void Next() => Show(CurrentPage + 1);

    public void Previous() => Show(CurrentPage - 1);

    private void Show(int page)
    {
        if (!IsOpen || Pages.Count == 0) return;
        CurrentPage = (page % Pages.Count + Pages.Count) % Pages.Count;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == CurrentPage);
        PageLabel?.SetText($"{CurrentPage + 1} / {Pages.Count}");
    }
}
