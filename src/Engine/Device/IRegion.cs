using System.Globalization;

namespace Skyrung.Engine.Device;

/// <summary>The device's region, as the country list and the leaderboards look it up.</summary>
public interface IRegion
{
    /// <summary>Two upper-case letters ("US", "VN"), or "" when the culture names no country (the invariant
    /// culture, "zh-Hans").</summary>
    string TwoLetterCode { get; }
}

/// <summary>The region of the current culture, unless an override is given.</summary>
public sealed class DeviceRegion : IRegion
{
    private readonly string? overrideCode;

    /// <param name="overrideCode">A code to report instead of the culture's (upper-cased); null or blank for none.</param>
    public DeviceRegion(string? overrideCode = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideCode)) this.overrideCode = overrideCode.Trim().ToUpperInvariant();
    }

    // Read each time: the culture can change while the game runs.
    public string TwoLetterCode => overrideCode ?? RegionOf(CultureInfo.CurrentCulture);

    internal static string RegionOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return "";
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}

/// <summary>Whether the device reports internet reachability. Reachable until someone says otherwise.</summary>
public sealed class Reachability
{
    public bool InternetReachable { get; set; } = true;
}
