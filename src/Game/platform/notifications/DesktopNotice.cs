namespace Skyrung.Game.Platform;

/// <summary>What the desktop shows of one reminder.</summary>
public sealed record DesktopNotice(string AppName, string Summary, string Body, string AppIcon, string ImagePath);
