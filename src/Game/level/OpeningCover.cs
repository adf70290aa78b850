using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>The light cover over a level that opens with a pan: it clears while the camera travels.</summary>
public sealed class OpeningCover : Component
{
    public float alpha = 0.3f;

    public float duration = 3f;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        image.Color = image.Color.WithAlpha(alpha);
        Runtime.Subsystem<TweenManager>().Kill(image);
        Runtime.Subsystem<TweenManager>().Fade(image, 0f, duration).SetEase(Ease.InQuad);
    }
}
