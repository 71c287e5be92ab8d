using System.Collections;
using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;

/// <summary>
/// The level bar: the level number, "current / needed", a fill that runs up at a steady speed
/// (and drops at once after a level-up) and the star that experience stars fly to.
/// </summary>
public class UIProgressBar : Component
{
    private const float PunchDuration = 0.2f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;
    private static readonly Vector3 PunchStrength = new(1.075f, 1.075f, 1.075f);

    public Label progressText = null!;
    public Label levelText = null!;
    public Image fillImage = null!;
    public float fillBarSpeed = 1f;
    public Image star = null!;

    private Routine? _previewBarRoutine;
    private float _fillAmount;
    private int _currentCount;
    private Tween _starTween;

    public Image Star => star;
    public int MaxCount { get; set; }

    public int CurrentCount
    {
        get => _currentCount;
        set
        {
            _currentCount = value;
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, MaxCount);
            _fillAmount = value / (float)MaxCount;
            // Two routines running at once would both add to the fill and double its speed.
            StopCoroutine(_previewBarRoutine);
            _previewBarRoutine = StartCoroutine(PreviewBar());
        }
    }

    /// <summary>Shows a level's target, the experience towards it and the level, in that order.</summary>
    public void Show(int target, int current, int level)
    {
        MaxCount = target;
        CurrentCount = current;
        Level = level;
    }

    public int Level
    {
        set => levelText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void AnimateIcon()
    {
        _starTween.Kill();
        star.Transform.LocalScale = Vector3.One;
        if (MotionOptions.Reduced) return;
        _starTween = star.Transform.PunchScale(PunchStrength, PunchDuration, PunchVibrato, PunchElasticity);
    }

    private IEnumerator PreviewBar()
    {
        // At speed 1, 0.25 to 0.75 takes about half a second; a lower target skips the loop and is
        // assigned below.
        while (fillImage.FillAmount < _fillAmount)
        {
            fillImage.FillAmount += Time.DeltaTime * fillBarSpeed;
            yield return null;
        }
        fillImage.FillAmount = _fillAmount;
    }
}
