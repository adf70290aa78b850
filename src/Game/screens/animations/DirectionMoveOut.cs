namespace Skyrung.Game.Screens;

/// <summary>Which way a part of the level screen slides out.</summary>
public enum DirectionMoveOut
{
    TOP = 0,
    RIGHT = 1,
    BOTTOM = 2,
    LEFT = 3,
}
