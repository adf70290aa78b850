using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The time left in the rescue party, every second from each time it shows; "00:00:00" once it is over.</summary>
public sealed class RescuePartyCountdown : Component
{
    public Label? textCountdown;
    private TimeText shown;

    protected override void OnEnable()
    {
        CancelInvoke(Tick);
        InvokeRepeating(Tick, 0f, 1f);
    }

    private void Tick()
    {
        if (textCountdown != null) textCountdown.Value = shown.For(Data.TimeToRescueParty);
    }
}
