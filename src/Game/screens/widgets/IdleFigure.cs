using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The character figures of popups and rows: a rectangle standing on its feet, holding a skeleton that idles.</summary>
public static class IdleFigure
{
    /// <summary>
    /// Builds a figure of <paramref name="skeleton"/> whose feet stand at <paramref name="feet"/> (centre-anchored);
    /// the princess idles with her own animation. Popups run on unscaled time, so the figure does too.
    /// </summary>
    public static SkeletonGraphic Build(string name, Transform parent, Vector2 feet, Vector2 size, string skeleton, float scale)
    {
        var figure = Ui.Rect(name, parent, Ui.Center, feet, size);
        figure.Pivot = new Vector2(0.5f, 0);
        var graphic = figure.GameObject.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = LevelSkeletons.Get(skeleton);
        graphic.StartingAnimation = skeleton == LevelSkeletons.Princess ? "Idle2" : "Idle";
        graphic.UnscaledTime = true;
        graphic.Scale = scale;
        return graphic;
    }
}
