using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The painted backgrounds of the menu screens: a sunny day, the rescue party's night and the collect event's
/// sweethearts' day. Each fills its parent and keeps a few pieces gently moving. The pieces keep to the places the
/// screens leave free: the sky between the castle and the title, and the bottom corners under the button columns.
/// </summary>
internal static class Backdrop
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    // From the bottom centre: the sky over the castle and under the titles, and the corners under the columns'
    // last captions, beside the play button.
    private static readonly Vector2 SkyLeft = new(-200, 1120);
    private static readonly Vector2 SkyRight = new(220, 1060);
    private static readonly Vector2 CornerLeft = new(-420, 380);
    private static readonly Vector2 CornerRight = new(420, 380);

    /// <summary>The sunny day; <paramref name="withSun"/> off leaves the top free for a screen's own title.</summary>
    public static RectTransform Day(Transform parent, string name, bool withSun = true)
    {
        var root = Ui.Stretch(name, parent);
        Ui.Gradient("Sky", root, Palette.SkyTop, Palette.SkyBottom);
        if (withSun)
        {
            var sun = Ui.Picture("Sun", root, "emoji/sun", TopRight, new Vector2(-200, -330), new Vector2(240, 240));
            Pulse(sun.GameObject, 1.06f, 2.4f);
        }
        Floating(root, "emoji/cloud", TopLeft, new Vector2(230, -400), 270, 14, 1.9f);
        Floating(root, "emoji/cloud", Bottom, SkyRight, 220, 10, 2.3f);
        Hills(root, Ui.Rgb(0x97DE74), Palette.Grass);
        Ui.Picture("Tree", root, "emoji/evergreen-tree", Bottom, CornerLeft + new Vector2(-10, 0), new Vector2(190, 190));
        Ui.Picture("Tree", root, "emoji/deciduous-tree", Bottom, CornerRight + new Vector2(10, 10), new Vector2(200, 200));
        Ui.Picture("Castle", root, "emoji/castle", Bottom, new Vector2(0, 720), new Vector2(520, 520));
        return root;
    }

    public static RectTransform Night(Transform parent, string name, bool withMoon = true)
    {
        var root = Ui.Stretch(name, parent);
        Ui.Gradient("Sky", root, Ui.Rgb(0x24174A), Ui.Rgb(0xE8743B));
        if (withMoon)
        {
            var moon = Ui.Picture("Moon", root, "emoji/crescent-moon", TopRight, new Vector2(-200, -330), new Vector2(230, 230));
            Pulse(moon.GameObject, 1.05f, 2.8f);
        }
        Floating(root, "emoji/bat", Bottom, SkyLeft, 150, 22, 0.9f);
        Floating(root, "emoji/bat", Bottom, SkyRight, 130, 18, 1.1f);
        Hills(root, Ui.Rgb(0x4A3470), Ui.Rgb(0x33214F));
        var castle = Ui.Picture("Castle", root, "emoji/castle", Bottom, new Vector2(0, 720), new Vector2(520, 520));
        castle.Color = Ui.Rgb(0xB7A6DA);
        Ui.Picture("Pumpkin", root, "emoji/jack-o-lantern", Bottom, CornerLeft, new Vector2(170, 170));
        Ui.Picture("Pumpkin", root, "emoji/jack-o-lantern", Bottom, CornerRight, new Vector2(150, 150));
        return root;
    }

    public static RectTransform Hearts(Transform parent, string name)
    {
        var root = Ui.Stretch(name, parent);
        Ui.Gradient("Sky", root, Ui.Rgb(0xFF7FA8), Ui.Rgb(0xFFE2EC));
        Floating(root, "emoji/sparkling-heart", Bottom, SkyLeft, 150, 16, 1.5f);
        Floating(root, "emoji/heart-with-ribbon", Bottom, SkyRight, 150, 14, 1.8f);
        Hills(root, Ui.Rgb(0xF6A8C6), Ui.Rgb(0xE77FA8));
        Ui.Picture("Castle", root, "emoji/castle", Bottom, new Vector2(0, 720), new Vector2(520, 520));
        Ui.Picture("Letter", root, "emoji/love-letter", Bottom, CornerLeft, new Vector2(170, 170));
        Ui.Picture("Heart", root, "emoji/heart-with-ribbon", Bottom, CornerRight, new Vector2(150, 150));
        return root;
    }

    // The first of each is the 9:16 view's; the others lie past its sides and reach the edges of a window up to
    // about 2.5 times as wide as it is tall.
    private static readonly float[] FarHills = [-320, 1300, -2000, 2850, -3550];
    private static readonly float[] NearHills = [420, -1500, 2300, -3300];

    private static void Hills(Transform root, Color far, Color near)
    {
        foreach (var x in FarHills) Ui.Rounded("FarHill", root, Bottom, new Vector2(x, 150), new Vector2(1500, 760), far, 380);
        foreach (var x in NearHills) Ui.Rounded("NearHill", root, Bottom, new Vector2(x, 40), new Vector2(1700, 640), near, 320);
    }

    private static void Floating(Transform root, string picture, Vector2 anchor, Vector2 position, float size, float rise, float seconds)
    {
        var image = Ui.Picture("Float", root, picture, anchor, position, new Vector2(size));
        var wave = image.GameObject.AddComponent<WavyAnimation>();
        wave.offset = rise;
        wave.duration = seconds;
    }

    private static void Pulse(GameObject go, float scale, float seconds)
    {
        var pulse = go.AddComponent<ScaleAnimation>();
        pulse.endValue = new Vector3(scale);
        pulse.duration = seconds;
        pulse.ease = Skyrung.Engine.Tweens.Ease.InOutSine;
    }
}
