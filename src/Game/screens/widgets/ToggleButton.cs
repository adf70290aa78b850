using Skyrung.Engine;

namespace Skyrung.Game.Screens;

/// <summary>A two-state tab: its background shows while it is on.</summary>
public sealed class ToggleButton : Component
{
    public GameObject? bg;

    public bool _isCheck;

    public bool isCheck
    {
        get => _isCheck;
        set
        {
            _isCheck = value;
            setStateCheck();
        }
    }

    public void setStateCheck()
    {
        if (bg != null) bg.SetActive(_isCheck);
    }
}
