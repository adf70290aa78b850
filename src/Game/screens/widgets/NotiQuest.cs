using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The toast that slides in from the side of the level screen when a daily quest is finished, waits, and slides
/// out again; a tap opens the quests at once.
/// </summary>
public sealed class NotiQuest : Component, INotiQuest
{
    public Image? image;
    public LocalizedText? title;
    public Label? number;
    public int startValueX = -270;
    public int endValueX = 270;
    public float duration = 0.3f;
    public float delay = 2f;

    /// <summary>The pending wait before the slide out.</summary>
    public Sequence? sequence;

    private bool leaving;

    public void Init(DailyQuestDayItem item)
    {
        if (image != null) image.Sprite = item.Sprite;
        var progress = item.Number;
        if (title != null)
        {
            title.Term = "DailyQuestItem_txt" + item.Type + "Type";
            title.SetParameter("VALUE", progress);
        }
        if (number != null) number.Value = progress;
    }

    public void MoveIn() =>
        EngineSetup.Tweens.LocalMoveX(Transform, endValueX, duration).OnComplete(() =>
            sequence = EngineSetup.Tweens.Sequence().AppendInterval(delay).AppendCallback(MoveOut).SetTarget(this));

    public void MoveOut()
    {
        if (leaving) return;
        leaving = true;
        sequence?.Kill();
        sequence = null;
        EngineSetup.Tweens.Kill(Transform);
        EngineSetup.Tweens.LocalMoveX(Transform, startValueX, duration).OnComplete(() => GameObject.Destroy(GameObject));
    }

    public void OnClick()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("AchievementDailyQuestPopup", null, ShowAction.DismissCurrent);
        MoveOut();
    }

    protected override void OnDestroy()
    {
        EngineSetup.Tweens.Kill(Transform);
        sequence?.Kill();
        sequence = null;
    }
}
