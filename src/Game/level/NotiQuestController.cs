using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Shows the toast of a daily quest finished during play.</summary>
public sealed class NotiQuestController : Singleton<NotiQuestController>
{
    /// <summary>The toast template of the level screen.</summary>
    public GameObject? notiQuest;

    /// <summary>The finished quest waiting for its toast.</summary>
    public DailyQuestDayItem? item;

    /// <summary>Shows the waiting toast, from the fourth level on.</summary>
    public void Show()
    {
        if (item is null || Data.CurrentLevel <= 2) return;
        item.IsShownNoti = true;
        if (notiQuest != null)
        {
            var parent = notiQuest.Transform.Parent;
            var copy = parent is null ? GameObject.Instantiate(notiQuest) : GameObject.Instantiate(notiQuest, parent);
            copy.Transform.Position = notiQuest.Transform.Position;
            copy.SetActive(true);
            var toast = copy.GetComponent<INotiQuest>();
            if (EngineObject.IsLive(toast))
            {
                toast!.Init(item);
                toast.MoveIn();
            }
        }
        item = null;
    }

    public void Save(DailyQuestDayItem value) => item = value;
}
