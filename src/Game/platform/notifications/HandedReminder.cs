namespace Skyrung.Game.Platform;

/// <summary>One reminder handed to the session scheduler at quit, as kept in the data folder until the next start.</summary>
public sealed record HandedReminder(int Id, string Unit, string AppName, string Summary, string Body, string AppIcon, string ImagePath)
{
    public DesktopNotice Notice => new(AppName, Summary, Body, AppIcon, ImagePath);
}
