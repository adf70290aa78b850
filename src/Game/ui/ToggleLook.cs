using Skyrung.Engine;
using Skyrung.Engine.UI;

namespace Skyrung.Game.UI;

/// <summary>Shows its objects exactly while its toggle is on (a highlight, a tick), checked every frame.</summary>
public sealed class ToggleLook : Component
{
    public Toggle? toggle;

    public List<GameObject> shown = new();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (toggle == null) return;
        foreach (var target in shown)
            if (target != null && target.ActiveSelf != toggle.IsOn) target.SetActive(toggle.IsOn);
    }
}
