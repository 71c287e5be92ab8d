namespace Meadowlot.Engine;

/// <summary>Components on an object with a collider that hear when another collider starts overlapping a trigger.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(BoxCollider other);
}
