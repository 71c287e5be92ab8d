using System.Globalization;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;

/// <summary>
/// The swap button in an order card's header corner: while ready it reads "Swap" and a press sets
/// the card's order aside for a new draw; while its slot waits it is greyed and counts the
/// seconds left, and a press only gets the soft refusal.
/// </summary>
public class OrderSwapButton : Component, IPointerClickHandler
{
    public const string ReadyText = "Swap";
    public const int MostSeconds = 999;

    // "1s" to "999s", made once, so the countdown builds no string a frame.
    private static readonly string[] SecondsTexts = BuildSecondsTexts();

    public Button button = null!;
    public RectTransform rect = null!;
    public Label text = null!;
    public UIRequest card = null!;

    private int _shownSeconds = -1;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (card.TrySwap()) GameSounds.Play(SoundCue.Button);
        else GameSounds.Play(SoundCue.Refuse);
    }

    protected override void Update() => Show();

    /// <summary>Greys the button and counts down while the slot waits; touches the label only when the whole second changes.</summary>
    public void Show()
    {
        float wait = card.SwapWait;
        int seconds = wait > 0f ? (int)MathF.Ceiling(wait) : 0;
        bool ready = seconds == 0 && card.CanSwap;
        if (button.Interactable != ready) button.Interactable = ready;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        text.Text = seconds == 0 ? ReadyText : SecondsTexts[Math.Min(seconds, MostSeconds)];
    }

    private static string[] BuildSecondsTexts()
    {
        var texts = new string[MostSeconds + 1];
        for (int i = 1; i <= MostSeconds; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "s";
        return texts;
    }
}
