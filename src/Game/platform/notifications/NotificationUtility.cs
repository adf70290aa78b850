namespace Skyrung.Game.Platform;

public static class NotificationUtility
{
    /// <summary>
    /// One entry of <paramref name="collection"/>, every entry equally likely: an empty collection gives an empty
    /// entry (no title, no message).
    /// </summary>
    /// <exception cref="ArgumentNullException">No collection (named "collection").</exception>
    public static NotificationData PickRandom(NotificationData[]? collection, Func<int, int> nextBelow)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Length == 0) return default;
        return collection[nextBelow(collection.Length)];
    }
}
