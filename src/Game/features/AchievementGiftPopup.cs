/*
 * Grants a milestone's skin and offers to wear it. AchievementPopup.CheckMilestone shows it with
 * an index that picks both the skin and the milestone, so the two lists must keep the same order.
 * BeforeShow checks the index, fills the card and stores the grant; the claim button only puts the
 * skin on, so closing the popup another way loses nothing.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// The milestone gift, opened by the achievement list with the milestone's index: the milestone's skin is the
/// player's the moment it shows (unlocked and the milestone handed out, in one commit); its button also puts it on.
/// </summary>
public sealed class AchievementGiftPopup : Popup
{
    public SkeletonGraphic? hero;
    /// <summary>
    /// Null until BeforeShow has accepted the index, and null again after a show with a bad one;
    /// the claim button relies on that.
    /// </summary>
    public SkinData? skinData;
    public int indexSkin;
    public AchievementTargetData? achievementTargetData;
    public GameObject? claimButton;
    public Label? skinName;
    public Label? message;

    protected override void Awake() => WinPopup.Bind(claimButton, OnClickClaimButton);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        // Cleared first, so that a show that stops at the check below can't leave the previous
        // milestone's skin to be worn.
        skinData = null;
        achievementTargetData = null;
        // Anything but an int becomes -1, which the range check turns away.
        indexSkin = data is int index ? index : -1;
        var skins = ResourcesController.Hero?.SkinAchievements;
        var milestones = ResourcesController.Achievement?.AchievementTargetDatas;
        // The index must fit both lists: with 4 skins and 3 milestones, index 3 stops here and
        // nothing is granted.
        if (skins is null || milestones is null || indexSkin < 0 || indexSkin >= skins.Count || indexSkin >= milestones.Count) return;
        skinData = skins[indexSkin];
        achievementTargetData = milestones[indexSkin];
        // A skin the skeleton lacks leaves the figure as it is; the grant below still goes
        // through.
        if (hero != null && hero.Skeleton is { } body && body.Data.FindSkin(skinData.SkinName) is not null)
            Util.ChangeSkin(hero, skinData.SkinName, EUnitType.Hero);
        if (skinName != null) skinName.Value = skinData.Name;
        FeatureKit.SetValue(message, achievementTargetData.Number.ToString(CultureInfo.InvariantCulture));
        GameDevice.Store.Commit(new PreferenceBatch().Flag(skinData.Id).Flag(achievementTargetData.Id + "Claimed"));
        // Raised after the commit, so that a listener reading the store finds the skin already
        // unlocked.
        EventController.SkinPopupReseted.Raise();
    }

    /// <summary>Puts the skin on (its id, then its name) and closes.</summary>
    public void OnClickClaimButton()
    {
        // Without an accepted milestone the button just closes the popup.
        if (skinData is not null) Data.UnlockAndWearHeroSkin(skinData);
        Close();
    }

    public static AchievementGiftPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<AchievementGiftPopup>(nameof(AchievementGiftPopup), new Vector2(860, 1160), new Vector2(0, 60));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Milestone reward!", "AchievementGift_txtTitle", Palette.Purple, Palette.PurpleDark);
        FeatureKit.CloseButton(panel);
        // A radius of half the side, 230 of 460, makes this square a circle.
        Ui.Rounded("Glow", panel, Ui.Center, new Vector2(0, 170), new Vector2(460, 460), Palette.Gold.WithAlpha(0.3f), 230);
        Ui.Picture("Rays", panel, "emoji/sparkles", Ui.Center, new Vector2(-200, 330), new Vector2(90, 90));
        Ui.Picture("Trophy", panel, "emoji/trophy", Ui.Center, new Vector2(210, 300), new Vector2(100, 100));
        Ui.Rounded("Stand", panel, Ui.Center, new Vector2(0, -40), new Vector2(340, 60), Palette.CreamEdge, 30);
        popup.hero = IdleFigure.Build("Hero", panel, new Vector2(0, -40), new Vector2(400, 440), LevelSkeletons.Hero, 1.2f);
        popup.skinName = Ui.Headline("Name", panel, "", Ui.Center, new Vector2(0, -130), new Vector2(700, 80), 60);
        popup.skinName.Color = Palette.Gold;
        // Built empty, like the skin name; BeforeShow puts the milestone's number into it.
        popup.message = Ui.Text("Message", panel, "", Ui.Center, new Vector2(0, -230), new Vector2(740, 110), 42, Palette.Ink);
        Ui.Term(popup.message, "AchievementGift_txtMessage");
        popup.claimButton = Ui.TextButton("Claim", panel, Ui.Center, new Vector2(0, -390), new Vector2(520, 140), Palette.Green,
            Palette.GreenDark, "Wear it", 58, null, "AchievementGift_txtClaim").GameObject;
        return popup;
    }
}
