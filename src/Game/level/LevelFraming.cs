using Skyrung.Engine;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Level;

/// <summary>Where the camera looks at a level before the tall-screen fit, and how tall the towers' foundations stand.</summary>
/// <param name="CameraY">The camera's height, in world units.</param>
/// <param name="CameraSize">Its orthographic size (half the visible height), in world units.</param>
/// <param name="Foundation">The foundation under every tower, in canvas units.</param>
public readonly record struct LevelFrame(float CameraY, float CameraSize, float Foundation);

/// <summary>
/// Frames a level for the portrait screen: the towers as wide as the screen allows, standing on a ground band at the
/// bottom, the tallest of them reaching up to the quest line. A 9:16 screen decides the camera; the tall-screen fit
/// then raises and widens it, and the foundations lift short towers into the height that gives, so a level fills
/// the screen at any portrait aspect. A level that opens with a pan up its tower keeps the plain camera.
/// </summary>
public static class LevelFraming
{
    private const float CanvasUnits = 100f;

    /// <summary>The frame of an installed (or template) level map on a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static LevelFrame For(GameObject map, TowerLook look, int width, int height)
    {
        var level = map.GetComponent<LevelMap>();
        float baseSize = GameScene.CameraSize;
        if (level != null && level.DurationMoveCamera > 0) return new LevelFrame(0f, baseSize, LevelLook.FoundationMin);

        // Every tower of the level counts, also those the camera moves on to later: it moves only sideways.
        float tallest = LevelLook.FoundationMin;
        foreach (var tower in map.GetComponentsInChildren<Tower>(true))
            tallest = MathF.Max(tallest, LevelLook.FoundationMin + tower.HeightAboveFoundation(look));

        // On the 9:16 screen: the towers fill its width, or, when too tall for it, its height between the bands.
        float usable = 1f - LevelLook.GroundBand - LevelLook.TopBandPixels / Screen.DesignHeight;
        float size = MathF.Max(baseSize, tallest / usable / 2f / CanvasUnits);
        float ground = LevelLook.GroundY / CanvasUnits;
        float bottom = ground - LevelLook.GroundBand * 2f * size;

        // The screen as the fit will show it: its bottom stays, its top rises.
        float raise = FitRaise(width, height);
        float visible = 2f * (size + raise) * CanvasUnits;
        float topBand = QuestBand(width, height, visible);
        float room = visible - (ground - bottom) * CanvasUnits - topBand;
        float lift = MathF.Max(0f, MathF.Min(room, LevelLook.Fill * visible) - tallest);
        return new LevelFrame(bottom + size, size, LevelLook.FoundationMin + lift);
    }

    /// <summary>The height kept for the quest line at the top of a view <paramref name="visible"/> tall on this screen.</summary>
    public static float QuestBand(int width, int height, float visible) =>
        LevelLook.TopBandPixels / (Screen.DesignWidth * MathF.Max(height / (float)Math.Max(1, width), 16f / 9f)) * visible;

    /// <summary>How far the tall-screen fit raises the camera and widens its size on this screen (0 at 16:9 and wider).</summary>
    public static float FitRaise(int width, int height) => MathF.Max(0f, (height / (float)Math.Max(1, width) - 1.7777778f) * 12f);

    /// <summary>Stands every tower of <paramref name="map"/> on a foundation of the frame's height.</summary>
    public static void RaiseTowers(GameObject map, LevelFrame frame)
    {
        foreach (var tower in map.GetComponentsInChildren<Tower>(true)) tower.SetFoundation(frame.Foundation);
    }
}
