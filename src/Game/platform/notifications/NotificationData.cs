namespace Skyrung.Game.Platform;

/// <summary>One candidate text of a structure: the title and the message as they are posted.</summary>
public readonly record struct NotificationData(string? title, string? message);
