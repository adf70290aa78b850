using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>One country of the leaderboards.</summary>
public sealed class CountryData
{
    public string Name = "";

    /// <summary>The two-letter code in upper case ("US").</summary>
    public string Code = "";

    /// <summary>The flag.</summary>
    public Sprite? Sprite;

    public override string ToString() => $"{Code} {Name}";
}
