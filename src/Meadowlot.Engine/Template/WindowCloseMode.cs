namespace Meadowlot.Engine;

/// <summary>Who closed a window: the player (a close button, the back button) or the game.</summary>
public enum WindowCloseMode
{
    UserControlled,
    NonUserControlled,
}
