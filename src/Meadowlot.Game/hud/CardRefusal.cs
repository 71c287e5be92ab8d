using System.Numerics;
using Meadowlot.Engine;
using Meadowlot.Game.Sound;

namespace Orvane;

/// <summary>
/// Answers a press on a greyed inventory card: the card shakes and a "need N more" note rises
/// above it with the coins still missing (or, on a locked card, the level it opens at), so the
/// player sees why nothing was handed out.
/// </summary>
public class CardRefusal : Component, IPointerDownHandler
{
    private const string NeedPrefix = "need ";
    private const string NeedSuffix = " more";
    private const float ShakeDuration = 0.35f;
    private const float ShakeDistance = 14f;
    private const int ShakeSwings = 4;
    private const float NoteShown = 1.4f;
    private const float NoteRise = 24f;

    public InventoryButton button = null!;
    public RectTransform card = null!;
    public RectTransform note = null!;
    public Label noteText = null!;

    private Vector2 _cardRest;
    private Vector2 _noteRest;
    private float _shakeTime = -1f;
    private float _noteTime = -1f;

    /// <summary>The coins still missing for the card's next plot; 0 while the card can be used.</summary>
    public long Missing
    {
        get
        {
            if (button.trigger.Enabled) return 0;
            long missing = button.Price - ToyManager.Instance.SpendableMoney;
            return missing > 0 ? missing : 0;
        }
    }

    protected override void Awake()
    {
        _cardRest = card.AnchoredPosition;
        _noteRest = note.AnchoredPosition;
        note.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The same press may just have handed out this card's plot, which greys the card.
        if (ToyManager.Instance.IsDraggingObject) return;
        if (button.IsLocked)
        {
            noteText.Text = "from level " + button.UnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            long missing = Missing;
            if (missing <= 0) return;
            noteText.Text = NeedPrefix + UnitPrefix.SetMetricPrefix(missing) + NeedSuffix;
        }
        note.GameObject.SetActive(true);
        GameSounds.Play(SoundCue.Refuse);
        _shakeTime = 0f;
        _noteTime = 0f;
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        if (_shakeTime >= 0f) Shake(delta);
        if (_noteTime >= 0f) RiseNote(delta);
    }

    private void Shake(float delta)
    {
        _shakeTime += delta;
        float t = _shakeTime / ShakeDuration;
        if (t >= 1f)
        {
            _shakeTime = -1f;
            card.AnchoredPosition = _cardRest;
            return;
        }
        // A sideways swing that dies out, the way a head shakes "no".
        float offset = MathF.Sin(t * ShakeSwings * 2f * MathF.PI) * ShakeDistance * (1f - t);
        card.AnchoredPosition = _cardRest + new Vector2(offset, 0f);
    }

    private void RiseNote(float delta)
    {
        _noteTime += delta;
        float t = _noteTime / NoteShown;
        if (t >= 1f)
        {
            _noteTime = -1f;
            note.GameObject.SetActive(false);
            note.AnchoredPosition = _noteRest;
            return;
        }
        note.AnchoredPosition = _noteRest + new Vector2(0f, NoteRise * MathF.Min(t * 4f, 1f));
        noteText.Color = noteText.Color.WithAlpha(t < 0.75f ? 1f : (1f - t) * 4f);
    }
}
