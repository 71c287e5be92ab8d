using System.Numerics;
using Meadowlot.Engine;
using Orvane;

namespace Meadowlot.Game.Showcases;

/// <summary>Once the farm has loaded: opens the options or the first kind's upgrade panel, or shows the loading iris at a share of its full opening and stops time there.</summary>
public sealed class ShellShowcaseDirector : Component
{
    public bool openOptions;
    public bool openUpgradePanel;

    /// <summary>Share of the fully open mask, or below 0 for no iris.</summary>
    public float irisScale = -1f;

    protected override void Start()
    {
        if (openOptions) GameController.Instance?.OpenOptions(this);
        if (openUpgradePanel) UIManager.Instance.UIUpgrade.Show(GameResources.Instance.FarmObjects[0].type);
        if (irisScale < 0f || !LevelLoader.HasInstance || LevelLoader.Instance.DefaultLoadingScreen is not DefaultLoadingScreen screen) return;
        screen.GameObject.SetActive(true);
        float scale = screen.maxScale * irisScale;
        screen.mask!.Transform.LocalScale = new Vector3(scale, scale, scale);
        Time.TimeScale = 0f;
    }
}
