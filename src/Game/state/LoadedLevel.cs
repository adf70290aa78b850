using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// A loaded level template with the two indices it was tagged with: the asset actually loaded, and the level
/// index it is to be played under. They differ only past the last level, where a random asset stands in for a
/// level number that keeps counting. The tags live here, not on the template, because two slots can hold the
/// same template.
/// </summary>
public sealed record LoadedLevel(GameObject Template, int CurrentRealLevelIndex, int CurrentFakeLevelIndex);
