namespace Skyrung.Game.State;

/// <summary>An element of the backup's JSON arrays.</summary>
public sealed class DataModel
{
    public string data = "";
}
