namespace Skyrung.Game.State;

/// <summary>
/// A content file that cannot be used. The message names the file, the entry and the field, for example
/// <c>content/sets/hero_skins.json: entries[12].coin: expected a whole number</c>.
/// </summary>
public sealed class ContentDataException : Exception
{
    public ContentDataException(string message)
        : base(message)
    {
    }
}
