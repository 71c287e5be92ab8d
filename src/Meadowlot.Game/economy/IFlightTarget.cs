using System.Numerics;

/// <summary>Where a flying reward lands and what it tells the place on arrival (a HUD counter punches its icon).</summary>
public interface IFlightTarget
{
    Vector3 LandingPoint { get; }

    void OnItemLanded();
}
