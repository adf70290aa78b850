using Skyrung.Engine;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Level;

/// <summary>The sky behind a level background: the level flow paints the camera with it when it shows the
/// background, so a night's moon never hangs in a day's blue.</summary>
public sealed class BackgroundSky : Component
{
    public Color color = GameScene.Sky;
}
