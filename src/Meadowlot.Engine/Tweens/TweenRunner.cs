namespace Meadowlot.Engine;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenRunner
{
    internal void Step(float scaledDelta, float unscaledDelta)
    {
    }
}
