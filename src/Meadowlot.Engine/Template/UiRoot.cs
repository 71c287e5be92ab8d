namespace Meadowlot.Engine;

/// <summary>
/// The root interface object of a scene: finds nodes by id, plays button sounds and reports
/// button clicks, all through the scene's window manager (nothing happens without one).
/// </summary>
public abstract class UiRoot : Component
{
    public UiNode? FindNode(string nodeId) => WindowManager.HasInstance ? WindowManager.Instance.FindNode(nodeId) : null;

    public void PlayButtonSound(SoundClip? clip)
    {
        if (WindowManager.HasInstance) WindowManager.Instance.PlaySound(clip);
    }

    public void ReportButtonClick(string buttonId, string parentWindowId, string objectName)
    {
        if (WindowManager.HasInstance) WindowManager.Instance.ReportButtonClick(buttonId, parentWindowId, objectName);
    }
}
