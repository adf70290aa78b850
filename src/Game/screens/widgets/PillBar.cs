using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Gives a filled bar round ends: the bar's image fills between the two end caps, and the right cap follows the
/// fill's edge. The fill amount of <see cref="fill"/> is the bar's value; whoever animates the bar animates that.
/// </summary>
public sealed class PillBar : Component
{
    public Image? fill;
    public Image? shine;
    public RectTransform? leftCap;
    public RectTransform? rightCap;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the caps where the fill amount says.</summary>
    public void Follow()
    {
        if (fill == null || Transform is not RectTransform rect) return;
        float f = Math.Clamp(fill.FillAmount, 0f, 1f);
        if (shine != null) shine.FillAmount = f;
        float width = rect.Rect.Width;
        float r = rect.Rect.Height / 2f;
        bool shown = f > 0f;
        if (leftCap != null)
        {
            leftCap.GameObject.SetActive(shown);
            leftCap.AnchoredPosition = new Vector2(-width / 2f + r, 0);
        }
        if (rightCap != null)
        {
            rightCap.GameObject.SetActive(shown);
            rightCap.AnchoredPosition = new Vector2(-width / 2f + r + f * (width - 2 * r), 0);
        }
    }

    /// <summary>
    /// A bar with round ends: a dark rounded track of <paramref name="size"/> and, inset by <paramref name="padding"/>,
    /// the fill. Returns the fill image; its amount starts at <paramref name="amount"/>.
    /// </summary>
    public static Image Create(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color track,
        Color color, float padding, float amount = 0f)
    {
        var root = Ui.Rounded(name, parent, anchor, position, size, track, size.Y / 2f);
        var inner = Ui.Rect("Fill", root, Ui.Center, Vector2.Zero, size - new Vector2(padding * 2));
        float r = inner.SizeDelta.Y / 2f;
        var bar = inner.GameObject.AddComponent<PillBar>();

        // The caps go under the body, so the shine along the body is never cut into a notch between two close caps.
        var left = Ui.Rounded("LeftCap", inner, Ui.Center, Vector2.Zero, new Vector2(2 * r), color, r);
        var right = Ui.Rounded("RightCap", inner, Ui.Center, Vector2.Zero, new Vector2(2 * r), color, r);

        var body = Ui.Stretch("Body", inner);
        body.OffsetMin = new Vector2(r, 0);
        body.OffsetMax = new Vector2(-r, 0);
        var image = body.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = amount;

        // A light band along the top of the fill.
        var gloss = Ui.Stretch("Shine", body);
        gloss.AnchorMin = new Vector2(0, 0.58f);
        gloss.OffsetMax = new Vector2(0, -r * 0.25f);
        var shine = gloss.GameObject.AddComponent<Image>();
        shine.Color = Color.White.WithAlpha(0.3f);
        shine.RaycastTarget = false;
        shine.Type = ImageType.Filled;
        shine.FillMethod = FillMethod.Horizontal;
        shine.FillAmount = amount;

        bar.fill = image;
        bar.shine = shine;
        bar.leftCap = left;
        bar.rightCap = right;
        return image;
    }
}
