/*
 * Selects which pointer event runs the callback of an EventTrigger entry.
 */
namespace Meadowlot.Engine;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
