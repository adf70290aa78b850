namespace Skyrung.Game.Screens;

/// <summary>The three switches of the settings popup.</summary>
public enum SettingType
{
    Vibration = 0,
    Music = 1,
    Sound = 2,
}
