using System.Globalization;
using System.Numerics;
using Meadowlot.Engine;
using Orvane;

/// <summary>
/// The moment a level is reached: a "Level N!" banner pops up over the farm with what the level
/// unlocked and its money reward counting up from nothing, while round confetti bursts from
/// behind it; it then shrinks away by itself. It never takes a press, so play goes on under it.
/// While it shows, the land blocks' floating labels are hidden: a price peeking out beside it reads as a fault.
/// </summary>
public class LevelUpBanner : Component
{
    public const string BannerId = "levelup";
    public const string TitleId = "levelup/text";
    public const string RewardId = "levelup/reward";
    public const string UnlockedId = "levelup/unlocked";

    // The banner's whole life, in one place: pop in, count the reward, stay, shrink away.
    public const float PopSeconds = 0.35f;
    public const float CountSeconds = 1.1f;
    public const float ShownSeconds = 2.8f;
    public const float OutSeconds = 0.3f;

    private const string RewardPrefix = "+<sprite name=\"Money\">";

    public RectTransform banner = null!;
    public Label title = null!;
    public Label reward = null!;
    public Label unlocked = null!;
    public GameObject confetti = null!;

    private readonly char[] _rewardText = new char[48];
    private Action<int, int> _onLevel = null!;
    private ExperienceManager? _experience;
    private float _age = -1f;
    private int _reward;

    public bool Showing => _age >= 0f;

    protected override void Awake()
    {
        title.RectTransform.DumpId = TitleId;
        reward.RectTransform.DumpId = RewardId;
        unlocked.RectTransform.DumpId = UnlockedId;
        banner.DumpId = BannerId;
        banner.GameObject.SetActive(false);
        _onLevel = Show;
        _experience = ToyManager.Instance.ExperienceManager;
        if (_experience != null) _experience.LevelReached += _onLevel;
    }

    protected override void OnDestroy()
    {
        if (_experience != null) _experience.LevelReached -= _onLevel;
    }

    /// <summary>Shows the banner for <paramref name="level"/> (counted from 1), its reward counting up from 0.</summary>
    public void Show(int level, int money)
    {
        title.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}!", level);
        string opened = LevelUnlocks.Describe(level);
        unlocked.Text = opened;
        unlocked.GameObject.SetActive(opened.Length > 0);
        _reward = money;
        _age = 0f;
        WriteReward(0);
        banner.Transform.LocalScale = new Vector3(0.01f);
        banner.GameObject.SetActive(true);
        HideLandLabels(true);
        // Switching the burst off and on replays it.
        confetti.SetActive(false);
        confetti.SetActive(true);
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        // Real time: a level reached just before the options open still finishes its moment.
        _age += Time.UnscaledDeltaTime;
        if (_age >= ShownSeconds + OutSeconds)
        {
            _age = -1f;
            banner.GameObject.SetActive(false);
            confetti.SetActive(false);
            HideLandLabels(false);
            return;
        }
        WriteReward((int)MathF.Round(_reward * MathF.Min(_age / CountSeconds, 1f)));
        float scale = _age < PopSeconds ? EaseCurves.Evaluate(Ease.OutBack, _age / PopSeconds)
            : _age > ShownSeconds ? 1f - EaseCurves.Evaluate(Ease.InBack, (_age - ShownSeconds) / OutSeconds)
            : 1f;
        banner.Transform.LocalScale = new Vector3(MathF.Max(scale, 0.01f));
    }

    private void HideLandLabels(bool hidden)
    {
        if (!ToyManager.HasInstance || ToyManager.Instance.GridManager?.gridProgression is not { } land) return;
        var blocks = land.blocks;
        for (int i = 0; i < blocks.Count; i++)
            if (!blocks[i].GameObject.IsDestroyed) blocks[i].HideLabel(hidden);
    }

    private void WriteReward(int shown)
    {
        var text = _rewardText.AsSpan();
        RewardPrefix.CopyTo(text);
        shown.TryFormat(text[RewardPrefix.Length..], out int written, default, CultureInfo.InvariantCulture);
        reward.SetText(text[..(RewardPrefix.Length + written)]);
    }
}
