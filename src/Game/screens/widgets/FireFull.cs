using Skyrung.Engine;
using Skyrung.Engine.Particles;

namespace Skyrung.Game.Screens;

/// <summary>Holds the large fire of the intro's last shot.</summary>
public sealed class FireFull : Component
{
    public ParticleSystem? Fx;

    public void Show()
    {
        if (Fx != null) Fx.Play();
    }
}
