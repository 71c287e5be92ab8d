namespace Meadowlot.Engine;

/// <summary>Hears the release of a press that went down on its element.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
