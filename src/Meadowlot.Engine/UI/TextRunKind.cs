/*
 * Tells whether a run's Text holds characters, a sprite name or nothing.
 */
namespace Meadowlot.Engine;

public enum TextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
