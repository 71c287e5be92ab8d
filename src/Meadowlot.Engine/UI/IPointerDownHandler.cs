namespace Meadowlot.Engine;

/// <summary>A component that hears the pointer going down on its element (or a child's).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
