using Meadowlot.Engine;

/// <summary>
/// Turns another object stepping into this object's trigger box into a notification the scene
/// wires up, for objects carrying exactly the tag <see cref="tagFilter"/> (letter case counts).
/// Stepping out raises <see cref="onTriggerExit"/> the same way.
/// </summary>
public class TriggerHelper : Component, ITriggerListener
{
    public string tagFilter = "";
    public Action? onTrigger;
    public Action? onTriggerExit;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.CompareTag(tagFilter)) onTrigger?.Invoke();
    }

    public void OnTriggerExit(BoxCollider other)
    {
        if (other.CompareTag(tagFilter)) onTriggerExit?.Invoke();
    }
}
