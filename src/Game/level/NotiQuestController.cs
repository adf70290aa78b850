using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Shows the toast of a daily quest finished during play.</summary>
public sealed class NotiQuestController : Singleton<NotiQuestController>
{
    /// <summary>The toast template of the level screen.</summary>
    public GameObject? notiQuest;

    /// <summary>How long a finished quest waits before its toast shows.</summary>
    public const float NoticeDelay = 0.1f;

    /// <summary>The finished quest waiting for its toast.</summary>
    public DailyQuestDayItem? item;

    protected override void Awake()
    {
        base.Awake();
        EventController.NotiQuestDue.Add(OnNotiQuestDue);
    }

    protected override void OnDestroy()
    {
        EventController.NotiQuestDue.Remove(OnNotiQuestDue);
        base.OnDestroy();
    }

    /// <summary>
    /// Keeps a quest the counting just finished, and shows its toast <see cref="NoticeDelay"/> seconds later if the
    /// level is still being played then.
    /// </summary>
    private void OnNotiQuestDue(DailyQuestDayItem finished)
    {
        item = finished;
        Runtime.Subsystem<TweenManager>().Sequence()
            .AppendInterval(NoticeDelay)
            .AppendCallback(() =>
            {
                // The scene may have been left or reloaded meanwhile.
                var game = GameController.Instance;
                if (this == null || game == null) return;
                if (game.GameState == EGameState.Playing) Show();
            })
            .SetTarget(this);
    }

    /// <summary>
    /// Shows the waiting toast, from the fourth level on. The quest is marked as told only once its toast is on the
    /// level screen: without a toast to show it keeps waiting.
    /// </summary>
    public void Show()
    {
        if (item is null || Data.CurrentLevel <= 2 || notiQuest == null) return;
        var parent = notiQuest.Transform.Parent;
        var copy = parent is null ? GameObject.Instantiate(notiQuest) : GameObject.Instantiate(notiQuest, parent);
        copy.Transform.Position = notiQuest.Transform.Position;
        copy.SetActive(true);
        var toast = copy.GetComponent<INotiQuest>();
        if (!EngineObject.IsLive(toast))
        {
            GameObject.Destroy(copy);
            return;
        }
        toast!.Init(item);
        toast.MoveIn();
        item.IsShownNoti = true;
        item = null;
    }

    public void Save(DailyQuestDayItem value) => item = value;
}
