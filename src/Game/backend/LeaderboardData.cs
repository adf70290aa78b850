using Skyrung.Engine.Rendering;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardUserInfo
{
    public Sprite? Sprite;
    public string PlayerId = "";
    public string Name = "";

    /// <summary>The statistic value plus 1.</summary>
    public int Stat;

    public string CountryCode = "";

    /// <summary>The rank: the 0-based position plus 1.</summary>
    public int Index;
}

/// <summary>The leaderboard state the three boards and their screens share for the run.</summary>
public static class LeaderboardData
{
    /// <summary>The local player; a <see cref="LeaderboardUserInfo.Name"/> of "" means not read yet in this run.</summary>
    public static LeaderboardUserInfo UserInfoCurrent = new();

    /// <summary>The world board is read, not the player's country board.</summary>
    public static bool IsWorldTab = true;

    /// <summary>The rows loaded so far, in arrival order.</summary>
    public static List<LeaderboardUserInfo> UserInfos = new();

    /// <summary>Raised by every reset: answers of an older chain leave <see cref="UserInfos"/> alone.</summary>
    internal static int Generation;

    static LeaderboardData() => GameStatics.Register(typeof(LeaderboardData), () =>
    {
        UserInfoCurrent = new LeaderboardUserInfo();
        IsWorldTab = true;
        UserInfos = new List<LeaderboardUserInfo>();
        Generation = 0;
    });

    /// <summary>
    /// Name and country of a display name "name|CC": the text before the first "|", and the text up to a second
    /// one. Anything else other clients may have written (none, no "|") reads as empty parts, never a crash.
    /// </summary>
    public static (string Name, string CountryCode) Split(string? displayName)
    {
        if (string.IsNullOrEmpty(displayName)) return ("", "");
        var parts = displayName.Split('|');
        return (parts[0], parts.Length > 1 ? parts[1] : "");
    }
}
