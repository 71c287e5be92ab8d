using Meadowlot.Engine;

/// <summary>The root interface of the level: the handlers of the HUD's shop and options buttons.</summary>
public class SkeletonGameUI : UiRoot
{
    /// <summary>The shop has no button of its own in play yet.</summary>
    public void ShopButtonClicked()
    {
    }

    public void OptionsButtonClicked() => GameController.Instance?.OpenOptions(this);
}
