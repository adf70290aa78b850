using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.UI;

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

    // Every copy binds its own tap: listeners are not copied with the toast.
    protected override void Awake()
    {
        var button = GetComponent<ButtonCustom>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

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
        Runtime.Subsystem<TweenManager>().LocalMoveX(Transform, endValueX, duration).OnComplete(() =>
            sequence = Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(delay).AppendCallback(MoveOut).SetTarget(this));

    public void MoveOut()
    {
        if (leaving) return;
        leaving = true;
        sequence?.Kill();
        sequence = null;
        Runtime.Subsystem<TweenManager>().Kill(Transform);
        Runtime.Subsystem<TweenManager>().LocalMoveX(Transform, startValueX, duration).OnComplete(() => GameObject.Destroy(GameObject));
    }

    public void OnClick()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName("AchievementDailyQuestPopup", null, ShowAction.DismissCurrent);
        MoveOut();
    }

    protected override void OnDestroy()
    {
        Runtime.Subsystem<TweenManager>().Kill(Transform);
        sequence?.Kill();
        sequence = null;
    }

    /// <summary>
    /// The toast template for a level screen's canvas, hidden. It hangs from a holder on the canvas's left edge and
    /// rests at local x = <see cref="startValueX"/>, just outside the screen, so that copies made at its place slide
    /// in from the edge to <see cref="endValueX"/>. Returns the template, which the quest-toast controller copies.
    /// </summary>
    public static GameObject Build(Transform canvas)
    {
        // Below the event counters of the upper left, which it would otherwise slide over.
        var edge = Ui.Rect("NotiQuestEdge", canvas, new Vector2(0, 1), new Vector2(0, -630), Vector2.Zero);
        var card = Ui.Card("NotiQuest", edge, Ui.Center, new Vector2(-270, 0), new Vector2(520, 150), Palette.Cream,
            Palette.CreamEdge, 40, 10);
        var hit = card.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        card.GameObject.AddComponent<ButtonCustom>();
        var toast = card.GameObject.AddComponent<NotiQuest>();
        var icon = Ui.Picture("Icon", card, "emoji/scroll", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100));
        var title = Ui.Text("Title", card, "", new Vector2(0, 0.5f), new Vector2(310, 24), new Vector2(330, 70), 34, Palette.Ink,
            align: Skyrung.Engine.Rendering.TextAlign.MiddleLeft);
        var number = Ui.Text("Number", card, "", new Vector2(0, 0.5f), new Vector2(310, -34), new Vector2(330, 50), 32,
            Palette.GreenDark, align: Skyrung.Engine.Rendering.TextAlign.MiddleLeft);
        toast.image = icon;
        toast.title = title.GameObject.AddComponent<LocalizedText>();
        toast.number = number;
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
