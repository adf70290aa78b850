namespace Skyrung.Game.State;

/// <summary>The countries a player can choose on the leaderboards.</summary>
public sealed class CountryResources
{
    /// <summary>The country every unknown code falls back to.</summary>
    public const string FallbackCode = "US";

    public List<CountryData> CountryDatas = new();

    /// <summary>
    /// The country of a code in any letter case; an unknown, empty or missing code gives the "US" entry, and null
    /// comes back only when that is missing too. Codes come from other players' display names, so anything can
    /// arrive here; upper-casing ignores the device's culture ("id" must not become "İD").
    /// </summary>
    public CountryData? GetDataByCode(string? code)
    {
        if (!string.IsNullOrEmpty(code))
        {
            var upper = code.ToUpperInvariant();
            var found = CountryDatas.FirstOrDefault(c => c.Code == upper);
            if (found is not null) return found;
        }
        return CountryDatas.FirstOrDefault(c => c.Code == FallbackCode);
    }
}
