using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// How a skin dresses its character: the body's picture, the outfit colour it is tinted with, and what it wears on
/// the head and carries on the back (either may be none). No two skins of a character look the same.
/// </summary>
public sealed record SkinLook(string Picture, Color Outfit, string Headwear, string Gear);
