/*
 * Draws one quest row from a DailyQuestDayItem and pays out its bonus. DailyQuestPopup clones the
 * row that Template builds, hands it a quest through Init and calls Reset on every show. A click
 * on the claim button stores the flags and the coins together, redraws the row and then asks the
 * popup to fly the coins. Init has to come first, because Reset and the claim return at once while
 * there is no quest.
 */
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Features;

/// <summary>One row of the daily-quest list: today's quest, its progress and its claim.</summary>
public sealed class DailyQuestItem : Component
{
    public Image? image;
    public Label? title;
    public Label? bonus;
    public GameObject? button;
    public GameObject? buttonActive;
    public GameObject? buttonDeactive;
    public Image? progress;
    public Label? number;
    public GameObject? done;
    public GameObject? backgroundActive;

    public DailyQuestDayItem? item;
    public DailyQuestPopup? dailyQuestPopup;

    /// <summary>
    /// Click listeners are not copied from a template to its clones, so the row binds its own on
    /// waking.
    /// </summary>
    protected override void Awake() => WinPopup.Bind(buttonActive, OnClickClaimButton);

    public void Init(DailyQuestDayItem item, DailyQuestPopup owner)
    {
        this.item = item;
        dailyQuestPopup = owner;
    }

    public void Reset()
    {
        if (item is null) return;
        int count = item.NumberCurrent;
        bool complete = count >= item.NumberTarget;
        bool claimed = item.IsClaimed;
        if (image != null && item.Sprite is { } sprite) image.Sprite = sprite;
        AchievementItem.SetTitle(title, "DailyQuestItem_txt" + item.Type + "Type", item.NumberTarget);
        if (bonus != null) bonus.Value = FeatureKit.Coins(item.Bonus);
        if (buttonActive != null) buttonActive.SetActive(complete && !claimed);
        if (buttonDeactive != null) buttonDeactive.SetActive(!complete);
        if (button != null) button.SetActive(!claimed);
        if (done != null) done.SetActive(claimed);
        // A target of zero or less counts as full, which avoids dividing by zero. The cast makes 3
        // of 5 fill 0.6 rather than an integer 0, and the clamp holds 7 of 5 at 1.
        if (progress != null) progress.FillAmount = item.NumberTarget <= 0 ? 1f : Math.Clamp((float)count / item.NumberTarget, 0f, 1f);
        if (number != null) number.Value = item.Number;
        if (backgroundActive != null) backgroundActive.SetActive(complete);
    }

    /// <summary>The claim button: pays the bonus, marks the quest claimed and the first claim, in one commit.</summary>
    public void OnClickClaimButton()
    {
        if (item is null || !item.IsUnlocked || item.IsClaimed) return;
        var batch = new PreferenceBatch().Flag(item.Id + "Claimed");
        if (!Data.IsClaimFirstDailyQuest) batch.Flag(Constants.CLAIM_FIRST_DAILY_QUEST);
        int before = FeatureKit.CommitClaim(batch, item.Bonus);
        // Redrawn after the commit so that the row reads the stored claim; before still holds the
        // balance ahead of the payment, where the counter starts.
        Reset();
        if (dailyQuestPopup != null) dailyQuestPopup.GenerateCoin(buttonActive, before, item.Bonus);
    }

    internal static DailyQuestItem Template()
    {
        var parts = ProgressRowParts.Build(nameof(DailyQuestItem));
        var row = parts.Root.AddComponent<DailyQuestItem>();
        row.image = parts.Image;
        row.number = parts.Number;
        row.title = parts.Title;
        row.buttonActive = parts.ButtonActive;
        row.buttonDeactive = parts.ButtonDeactive;
        row.bonus = parts.Bonus;
        row.progress = parts.Progress;
        row.button = parts.Button;
        row.done = parts.Done;
        row.backgroundActive = parts.BackgroundActive;
        return row;
    }
}
