using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// The achievement list with its milestone bar: one row per achievement, a claim pays through the coin fly, and
/// when the claimed count reaches a milestone not handed out yet, the milestone's gift opens. Opened alone from
/// the home screen, and embedded as a tab of <see cref="AchievementDailyQuestPopup"/>.
/// </summary>
public sealed class AchievementPopup : Popup
{
    public const float FillSeconds = 0.3f;

    public RectTransform? content;
    public AchievementItem? achievementItem;
    public CoinGeneration? coinGeneration;
    public ShownCoins? coinCounter;

    /// <summary>The milestone bar; its fill is claimed / all.</summary>
    public Image? progress;

    /// <summary>The milestone label, "VALUE" = claimed/all.</summary>
    public Label? text;

    /// <summary>One figure per milestone, in milestone order, shown while the milestone is not handed out.</summary>
    public List<GameObject> heroes = new();

    /// <summary>One mark per milestone, shown once it is handed out.</summary>
    public List<GameObject> doneIcons = new();

    public List<AchievementItem> achievementItems = new();

    /// <summary>Where the milestone figures stand, along the bar.</summary>
    public RectTransform? milestoneBlock;

    /// <summary>The container when the list is one of its tabs.</summary>
    public AchievementDailyQuestPopup? achievementDailyQuestPopup;

    private static AchievementResources? Set => ResourcesController.Achievement;

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        var set = Set;
        if (set is null) return;
        if (heroes.Count == 0 && milestoneBlock != null) BuildMilestones(this, milestoneBlock, set);
        if (achievementItem == null || content == null) return;
        foreach (var _ in set.AchievementDatas) achievementItems.Add(GameObject.Instantiate(achievementItem, content));
        FeatureKit.Column(content, ProgressRowParts.Height, 18);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        var set = Set;
        if (set is null) return;
        for (int i = 0; i < achievementItems.Count && i < set.AchievementDatas.Count; i++)
            achievementItems[i].Init(set.AchievementDatas[i], this);
        DressHeroes();
        if (coinCounter != null) coinCounter.Sync();
        if (achievementDailyQuestPopup == null) UpdateProgress(false);
    }

    /// <summary>Fresh rows, for the container that shows this list.</summary>
    public void Init(AchievementDailyQuestPopup container)
    {
        achievementItems.Clear();
        if (content != null) Util.Clear(content);
        achievementDailyQuestPopup = container;
        AfterInstantiate();
    }

    /// <summary>Fills the rows without the show animation (the list inside the container).</summary>
    public void Show() => BeforeShow();

    /// <summary>Flies the coins of a claim already stored, then moves the milestone bar.</summary>
    public void GenerateCoin(GameObject? from, int before, int bonus) =>
        FeatureKit.FlyPaid(coinGeneration, coinCounter, from, before, bonus, () => UpdateProgress(true));

    /// <summary>
    /// Shows the claimed count on the milestone bar. Animated, the bar fills over 0.3 s and then the first milestone
    /// reached and not handed out opens its gift (and the container closes).
    /// </summary>
    public void UpdateProgress(bool animate)
    {
        var set = Set;
        if (set is null) return;
        int n = set.GetDatasIsClaimed().Count;
        int total = set.AchievementDatas.Count;
        FeatureKit.SetValue(text, n.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
        float end = total == 0 ? 0f : (float)n / total;
        if (progress != null)
        {
            if (animate)
            {
                var bar = progress;
                Runtime.Subsystem<TweenManager>().To(() => bar.FillAmount, v => bar.FillAmount = v, end, FillSeconds)
                    .SetTarget(bar).OnComplete(() => CheckMilestone(n));
            }
            else progress.FillAmount = end;
        }
        else if (animate) CheckMilestone(n);
        for (int i = 0; i < set.AchievementTargetDatas.Count; i++)
        {
            bool claimed = set.AchievementTargetDatas[i].IsClaimed;
            if (i < heroes.Count) heroes[i].SetActive(!claimed);
            if (i < doneIcons.Count) doneIcons[i].SetActive(claimed);
        }
    }

    // "Reached", not "equal": a milestone passed while its gift could not open is still handed out.
    private void CheckMilestone(int claimed)
    {
        var set = Set;
        if (set is null) return;
        int index = set.AchievementTargetDatas.FindIndex(m => m.Number <= claimed && !m.IsClaimed);
        var hero = ResourcesController.Hero;
        if (index < 0 || hero is null || index >= hero.SkinAchievements.Count) return;
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<AchievementGiftPopup>(index, ShowAction.DoNothing);
        if (achievementDailyQuestPopup != null) achievementDailyQuestPopup.Close();
    }

    private void DressHeroes()
    {
        var skins = ResourcesController.Hero?.SkinAchievements;
        if (skins is null) return;
        for (int i = 0; i < heroes.Count && i < skins.Count; i++)
        {
            var figure = heroes[i].GetComponentInChildren<SkeletonGraphic>(includeInactive: true);
            if (figure != null && figure.Skeleton is { } body && body.Data.FindSkin(skins[i].SkinName) is not null)
                Util.ChangeSkin(figure, skins[i].SkinName, EUnitType.Hero);
        }
    }

    /// <summary>The standalone list's template.</summary>
    public static AchievementPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<AchievementPopup>(nameof(AchievementPopup), new Vector2(960, 1500), new Vector2(0, -70));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Achievements", "Achievement_txtTitle", Palette.Purple, Palette.PurpleDark);
        FeatureKit.CloseButton(panel);
        BuildPage(popup, panel, top: 630, bottom: -720);
        var coin = FeatureKit.CoinCounter(popup.Transform, out popup.coinCounter);
        popup.coinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coin);
        return popup;
    }

    /// <summary>The milestone bar and the list, between <paramref name="top"/> and <paramref name="bottom"/> of <paramref name="page"/>.</summary>
    internal static void BuildPage(AchievementPopup popup, RectTransform page, float top, float bottom)
    {
        var block = Ui.Rect("Milestones", page, Ui.Center, new Vector2(0, top - 150), new Vector2(880, 300));
        Ui.Card("Back", block, Ui.Center, Vector2.Zero, new Vector2(880, 300), Ui.Rgb(0xF3E9FF), Ui.Rgb(0xD9C7F5), 34, 6);
        var label = Ui.Text("Label", block, "Achievements: 0/0", Ui.Center, new Vector2(0, 112), new Vector2(800, 56), 38,
            Palette.Ink);
        Ui.Term(label, "Achievement_txtMilestone");
        popup.text = label;
        popup.progress = PillBar.Create("Bar", block, Ui.Center, new Vector2(0, 54), new Vector2(780, 46), Palette.Track,
            Palette.Purple, 7f);
        popup.milestoneBlock = block;
        float listTop = top - 320;
        popup.content = FeatureKit.ScrollList("List", page, new Vector2(0, (listTop + bottom) / 2),
            new Vector2(ProgressRowParts.Width + 20, listTop - bottom), out _);
        popup.achievementItem = AchievementItem.Template();
    }

    // One figure per milestone, at its share of the bar; made with the rows, once the content is at hand.
    private static void BuildMilestones(AchievementPopup popup, RectTransform block, AchievementResources set)
    {
        int total = set.AchievementDatas.Count;
        foreach (var milestone in set.AchievementTargetDatas)
        {
            float x = total == 0 ? 0 : -390 + 780f * Math.Min(1f, (float)milestone.Number / total);
            x = Math.Clamp(x, -360, 360);
            var spot = Ui.Rect("Milestone", block, Ui.Center, new Vector2(x, -62), new Vector2(150, 150));
            Ui.Rounded("Plate", spot, Ui.Center, new Vector2(0, 0), new Vector2(130, 130), Color.White, 65);
            var hero = Ui.Rect("Hero", spot, Ui.Center, Vector2.Zero, new Vector2(130, 130));
            var figure = Ui.Rect("Figure", hero, Ui.Center, new Vector2(0, -58), new Vector2(130, 150));
            figure.Pivot = new Vector2(0.5f, 0);
            var skeleton = figure.GameObject.AddComponent<SkeletonGraphic>();
            // The milestone's own skin, set before the data so that the figure is built in it.
            var skins = ResourcesController.Hero?.SkinAchievements;
            int index = popup.heroes.Count;
            var data = LevelSkeletons.Get(LevelSkeletons.Hero);
            if (skins is not null && index < skins.Count && data is not null && data.FindSkin(skins[index].SkinName) is not null)
                skeleton.InitialSkinName = skins[index].SkinName;
            skeleton.SkeletonData = data;
            skeleton.StartingAnimation = "Idle";
            skeleton.UnscaledTime = true;
            skeleton.Scale = 0.42f;
            Ui.Picture("Gift", hero, "emoji/wrapped-gift", Ui.Center, new Vector2(46, -44), new Vector2(54, 54));
            var done = Ui.Picture("Done", spot, "emoji/check-mark-button", Ui.Center, Vector2.Zero, new Vector2(96, 96));
            done.GameObject.SetActive(false);
            var tag = Ui.Rounded("Tag", spot, Ui.Center, new Vector2(-50, 48), new Vector2(64, 50), Palette.Purple, 25);
            Ui.Headline("Number", tag, milestone.Number.ToString(CultureInfo.InvariantCulture), Ui.Center, new Vector2(0, 2),
                new Vector2(64, 50), 32);
            popup.heroes.Add(hero.GameObject);
            popup.doneIcons.Add(done.GameObject);
        }
    }
}
