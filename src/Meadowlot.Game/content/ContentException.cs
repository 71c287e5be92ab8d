namespace Meadowlot.Game.Content;

/// <summary>Authored content that breaks a rule the game relies on; the message names file and entry.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
