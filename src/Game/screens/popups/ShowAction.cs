namespace Skyrung.Game.Screens;

/// <summary>What a show does to the popup that is on top when another one opens over it.</summary>
public enum ShowAction
{
    /// <summary>It stays open and visible below the new one.</summary>
    DoNothing = 0,

    /// <summary>It is taken off the stack and dismissed.</summary>
    DismissCurrent = 1,

    /// <summary>It stays on the stack, hidden, and is resumed when the popups above it are gone.</summary>
    PauseCurrent = 2,
}
