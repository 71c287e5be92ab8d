using Meadowlot.Engine;

/// <summary>The shop: a gallery of the farm kinds, browsed page by page while the window is open.</summary>
public class ShopWindow : UiWindow
{
    public UiGallery? m_uiGallery;

    public override bool Initialize(WindowOpenMode openMode, WindowParameters? parameters, Action? onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        return true;
    }

    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        base.Open(sourceForAnalytics, playSound, playAnimation);
        m_uiGallery?.Open();
    }

    public override void Close(WindowCloseMode mode, bool animate)
    {
        base.Close(mode, animate);
        m_uiGallery?.Close();
    }
}
