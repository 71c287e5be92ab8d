namespace Meadowlot.Engine;

/// <summary>Components on an object with a collider that hear when another collider starts or stops overlapping a trigger.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(BoxCollider other);

    /// <summary>The overlap ended: the other collider moved out, or one of the two was switched off or removed.</summary>
    void OnTriggerExit(BoxCollider other)
    {
    }
}
