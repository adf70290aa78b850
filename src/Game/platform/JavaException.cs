namespace Skyrung.Game.Platform;

/// <summary>A failure on the Java side, as the caller sees it.</summary>
public sealed class JavaException(string message) : Exception(message);
