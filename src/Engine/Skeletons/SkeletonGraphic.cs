using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Skeletons;

/// <summary>
/// A skeleton drawn inside a UI canvas (skin screens, popups, the intro's characters). Skeleton units are canvas
/// units times <see cref="Scale"/>, around the object's rectangle pivot; canvas groups fade it like any graphic.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponentBase, ICanvasDrawable
{
    public float Scale { get; set; } = 1f;

    protected override float SkeletonUnit => Scale;

    public void DrawInCanvas(in CanvasDrawContext context)
    {
        if (Skeleton is null) return;
        var world = Transform.LocalToWorld;
        float sx = Scale * (FlipX ? -1 : 1), sy = Scale;
        foreach (var item in CurrentDrawItems())
        {
            var color = item.Color with { A = item.Color.A * context.Alpha };
            if (color.A <= 0) continue;
            Corners(item, out var tl, out var tr, out var br, out var bl);
            ref var d = ref context.List.Add(DrawKind.Picture);
            d.Picture = item.Attachment.Sprite;
            d.Color = color;
            d.TopLeft = context.ToScreen(Vector3.Transform(new Vector3(tl.X * sx, tl.Y * sy, 0), world));
            d.TopRight = context.ToScreen(Vector3.Transform(new Vector3(tr.X * sx, tr.Y * sy, 0), world));
            d.BottomRight = context.ToScreen(Vector3.Transform(new Vector3(br.X * sx, br.Y * sy, 0), world));
            d.BottomLeft = context.ToScreen(Vector3.Transform(new Vector3(bl.X * sx, bl.Y * sy, 0), world));
        }
    }
}
