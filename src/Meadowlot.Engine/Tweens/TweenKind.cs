namespace Meadowlot.Engine;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveY,
    LocalScale,
    PunchScale,
    Jump,
    Float,
    Int,
    Long,
    Color,
}
