using Meadowlot.Engine;

/// <summary>Marks the farmer and ties him to his animation, so scene wiring finds both from one object.</summary>
public class Player : Component
{
    public PlayerAnimation playerAnimation = null!;
}
