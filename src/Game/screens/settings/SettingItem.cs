using Skyrung.Engine;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// One switch of the settings popup over its stored setting: shows <see cref="on"/> or <see cref="off"/> as the
/// store says, and flips the stored value when tapped. Turning music on starts the home music from its start.
/// </summary>
public sealed class SettingItem : Component
{
    public SettingType settingType;

    public GameObject? on;
    public GameObject? off;

    /// <summary>The switch's button, bound to <see cref="Toggle"/>.</summary>
    public GameObject? button;

    protected override void Awake() => WinPopup.Bind(button, Toggle);

    protected override void Start() => CheckState();

    /// <summary>Shows the stored state of the switch.</summary>
    public void CheckState()
    {
        switch (settingType)
        {
            case SettingType.Vibration: SetState(Data.VibrateState); break;
            case SettingType.Music: SetState(Data.MusicState); break;
            case SettingType.Sound: SetState(Data.SoundState); break;
        }
    }

    public void SetState(bool state)
    {
        if (on != null) on.SetActive(state);
        if (off != null) off.SetActive(!state);
    }

    /// <summary>The switch's button: flips the stored value.</summary>
    public void Toggle()
    {
        switch (settingType)
        {
            case SettingType.Vibration:
                Data.VibrateState = !Data.VibrateState;
                break;
            case SettingType.Music:
                Data.MusicState = !Data.MusicState;
                var sound = SoundController.Instance;
                if (sound != null)
                {
                    if (Data.MusicState) sound.PlayBackground(SoundType.BackgroundHome);
                    else sound.PauseBackground();
                }
                break;
            case SettingType.Sound:
                Data.SoundState = !Data.SoundState;
                break;
        }
        CheckState();
    }
}
