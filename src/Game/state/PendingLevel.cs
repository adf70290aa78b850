using Skyrung.Game.State;

namespace Skyrung.Game.Level;

// Minimal stand-ins for the two level-scene controllers, with the members the state code uses. The level flow
// code replaces this file.

public sealed class GameController : Singleton<GameController>
{
    public EGameState GameState;
}

public sealed class NotiQuestController : Singleton<NotiQuestController>
{
    /// <summary>The finished quest waiting for its notice.</summary>
    public DailyQuestDayItem? item;

    public void Show()
    {
        if (item is null) return;
        item.IsShownNoti = true;
        item = null;
    }
}
