namespace Skyrung.Game.Platform;

/// <summary>The device's vibrator: one pulse of the given length.</summary>
public interface IVibrator
{
    void Vibrate(int milliseconds);
}
