namespace Skyrung.Game.Platform;

/// <summary>What a pretend advertisement shows: a picture, a game name, one line of pitch and its colour.</summary>
internal sealed record AdCreative(string Picture, string Title, string Tagline, int Accent)
{
    public static readonly AdCreative[] All =
    {
        new("emoji/dragon", "Dragon Tamer", "Hatch, raise and race your own dragons.", 0x3FA66B),
        new("emoji/rocket", "Star Hopper", "One tap. Endless space. How far can you fly?", 0x4A6FD8),
        new("emoji/castle", "Castle Builder", "Stack the stones, crown the king.", 0xC9783F),
        new("emoji/gem-stone", "Gem Cascade", "Match three and watch the gems rain down.", 0x8C52C9),
        new("emoji/crown", "Tiny Kingdoms", "Rule a pocket-sized realm, one village at a time.", 0xD9A92E),
    };
}
