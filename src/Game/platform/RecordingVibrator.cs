namespace Skyrung.Game.Platform;

/// <summary>The desktop's vibrator: a desktop cannot shake, so it keeps each request (for tests and the log).</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int> requests = new();

    /// <summary>The length of every pulse asked for, in order.</summary>
    public IReadOnlyList<int> Requests => requests;

    public void Vibrate(int milliseconds) => requests.Add(milliseconds);
}
