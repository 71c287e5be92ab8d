namespace Meadowlot.Engine;

/// <summary>Hears a press and release that both happened on its element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
