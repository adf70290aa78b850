using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Screens;

/// <summary>
/// A virtual camera: each late frame it puts the main camera at its target plus the transposer's follow offset and
/// gives it the lens's orthographic size, so tweening those moves the shot. The lens is for a 9:16 screen: on a
/// taller one the size grows with the height so the shot keeps its width and shows more above and below.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Transform? Follow;

    /// <summary>The lens's orthographic size (half the view's height in world units).</summary>
    public float OrthographicSize = 6f;

    public CameraTransposer? GetTransposer() => GetComponent<CameraTransposer>();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var camera = Camera.MainOf(Runtime);
        if (camera == null) return;
        var transposer = GetTransposer();
        var offset = transposer != null ? transposer.FollowOffset : new Vector3(0, 0, -10);
        var at = Follow != null ? Follow.Position : Transform.Position;
        camera.Transform.Position = at + offset;
        var screen = camera.Screen;
        float taller = (float)screen.Height / screen.Width / (16f / 9f);
        camera.OrthographicSize = OrthographicSize * MathF.Max(1f, taller);
    }
}
