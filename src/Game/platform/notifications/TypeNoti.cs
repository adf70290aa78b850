namespace Skyrung.Game.Platform;

/// <summary>How a notification structure is delivered.</summary>
public enum TypeNoti
{
    OnceTime = 0,
    Repeat = 1,
}
