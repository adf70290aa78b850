/*
 * Shows one achievement and pays its bonus. AchievementPopup clones the row from Template and
 * hands it its data through Init; Reset then redraws it from that data. A claim is stored first,
 * then the row is redrawn, and last the owner flies the coins and moves its milestone bar.
 */
using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Features;

/// <summary>One row of the achievement list: the achievement's progress and its claim.</summary>
public sealed class AchievementItem : Component
{
    public Image? image;
    public Label? number;
    public Label? title;
    public GameObject? buttonActive;
    public GameObject? buttonDeactive;
    public Label? bonus;
    public Image? progress;
    public GameObject? button;
    public GameObject? done;
    public GameObject? backgroundActive;

    public AchievementData? data;
    public AchievementPopup? achievementPopup;

    protected override void Awake() => WinPopup.Bind(buttonActive, OnClickClaimButton);

    public void Init(AchievementData data, AchievementPopup owner)
    {
        this.data = data;
        achievementPopup = owner;
        Reset();
    }

    /// <summary>
    /// Two separate states are drawn: complete picks the active or inactive claim button and the
    /// background, while claimed swaps the button for the done mark. A claimed row therefore keeps
    /// its bright background.
    /// </summary>
    public void Reset()
    {
        if (data is null) return;
        int count = data.NumberCurrent;
        bool complete = count >= data.NumberTarget;
        bool claimed = data.IsClaimed;
        if (image != null && data.Sprite is { } sprite) image.Sprite = sprite;
        if (number != null) number.Value = data.Number;
        SetTitle(title, "AchieveItem_txt" + data.Type + "Type", data.NumberTarget);
        if (buttonActive != null) buttonActive.SetActive(complete);
        if (buttonDeactive != null) buttonDeactive.SetActive(!complete);
        if (bonus != null) bonus.Value = FeatureKit.Coins(data.Bonus);
        // The cast avoids integer division: 3 of 10 fills 0.3 instead of 0. A count past the
        // target, such as 14 of 10, is held at 1, and a target of 0 or less shows full without
        // dividing.
        if (progress != null) progress.FillAmount = data.NumberTarget <= 0 ? 1f : Math.Clamp((float)count / data.NumberTarget, 0f, 1f);
        if (button != null) button.SetActive(!claimed);
        if (done != null) done.SetActive(claimed);
        if (backgroundActive != null) backgroundActive.SetActive(complete);
    }

    /// <summary>The claim button: pays the bonus and marks the achievement claimed, in one commit.</summary>
    public void OnClickClaimButton()
    {
        // Only a complete, unclaimed achievement pays, whatever was pressed.
        if (data is null || !data.IsUnlocked || data.IsClaimed) return;
        // The claimed flag travels in the same batch as the bonus, so neither is stored without
        // the other. The returned amount is where the coin counter starts its count.
        int before = FeatureKit.CommitClaim(new PreferenceBatch().Flag(data.Id + "Claimed"), data.Bonus);
        // Has to follow the commit, since it reads the claimed state again to hide the button.
        Reset();
        // Only the show is left to the owner: the bonus is already stored, so a row without an
        // owner still pays.
        if (achievementPopup != null) achievementPopup.GenerateCoin(buttonActive, before, data.Bonus);
    }

    /// <summary>
    /// The target goes into the term's "VALUE" parameter; for the type BuySkin the term is
    /// "AchieveItem_txtBuySkinType". A label without a LocalizedText stays unchanged.
    /// </summary>
    internal static void SetTitle(Label? label, string term, int target)
    {
        if (label == null) return;
        var text = label.GetComponent<LocalizedText>();
        if (text == null) return;
        text.Term = term;
        text.SetParameter("VALUE", target.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Wires a row made from <see cref="ProgressRowParts"/>.</summary>
    internal static AchievementItem Template()
    {
        // Data and owner stay null on this pattern row, and Reset and the claim do nothing until
        // Init has supplied the data.
        var parts = ProgressRowParts.Build(nameof(AchievementItem));
        var item = parts.Root.AddComponent<AchievementItem>();
        item.image = parts.Image;
        item.number = parts.Number;
        item.title = parts.Title;
        item.buttonActive = parts.ButtonActive;
        item.buttonDeactive = parts.ButtonDeactive;
        item.bonus = parts.Bonus;
        item.progress = parts.Progress;
        item.button = parts.Button;
        item.done = parts.Done;
        item.backgroundActive = parts.BackgroundActive;
        return item;
    }
}
