/*
 * Walks the player through a stored three-step reward, with Data.JoinFbProgress (0, 1 or 2)
 * deciding what is on screen. Awake binds the buttons; before a show, Reset hides the backgrounds
 * and CheckBackground turns on the one for the stored step. The join handler stores step 1, waits
 * on a tween sequence and then calls Reset, while the claim handler pays out, plays the coins and
 * closes. Both handlers share isClaming, which they set on entry and clear in their last callback.
 * BuildTemplate builds the hierarchy and fills the fields the rest relies on.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// The join-the-community reward in three steps, one background each: join, claim 500 coins, claimed. A tap while
/// a join or a claim runs is ignored.
/// </summary>
public sealed class FacebookPopup : Popup
{
    public const int Reward = 500;
    public const float JoinSeconds = 1f;

    /// <summary>One background per step: to join, to claim, claimed.</summary>
    public List<GameObject> backgrounds = new();

    public GameObject? buttonClaim;
    public GameObject? buttonJoin;
    public GameObject? closeButton;
    public CoinGeneration? coinGeneration;

    /// <summary>The coin counter, shown while the reward is still to come.</summary>
    public GameObject? coinTotal;

    /// <summary>A join or a claim runs.</summary>
    public bool isClaming;

    protected override void Awake()
    {
        WinPopup.Bind(buttonJoin, OnClickFacebookButton);
        WinPopup.Bind(buttonClaim, OnClickClaimButton);
        WinPopup.Bind(closeButton, Close);
    }

    /// <summary>
    /// Redraws from the stored step before a show, so the popup does not keep the look it was
    /// closed with.
    /// </summary>
    protected internal override void BeforeShow() => Reset();

    public void Reset()
    {
        // Hiding comes first because CheckBackground only turns backgrounds on; without it the
        // previous step would stay visible along with the new one.
        HideAll();
        CheckBackground();
    }

    public void HideAll()
    {
        foreach (var background in backgrounds)
            if (background != null) background.SetActive(false);
    }

    /// <summary>Shows the stored step's background; a step past the last reads as not joined.</summary>
    public void CheckBackground()
    {
        // The correction is written back, so a stored 3 becomes 0 and the join step is offered
        // again.
        if (Data.JoinFbProgress > 2) Data.JoinFbProgress = 0;
        int step = Data.JoinFbProgress;
        // The bounds test covers a negative step or a list shorter than three; then no background
        // is shown.
        if (step >= 0 && step < backgrounds.Count && backgrounds[step] != null) backgrounds[step].SetActive(true);
        if (coinTotal != null) coinTotal.SetActive(step < 2);
        // OnClickClaimButton hides this button itself, not its background, so it has to be
        // switched on again when step 1 is shown.
        if (buttonClaim != null && step == 1) buttonClaim.SetActive(true);
    }

    public void OnClickFacebookButton()
    {
        if (isClaming) return;
        isClaming = true;
        // Stored before the wait, so a popup shown again within that second already opens on the
        // claim step.
        Data.JoinFbProgress = 1;
        ResourcesController.DailyQuest?.IncreaseByType(DailyQuestType.LoginFacebook, 1);
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(JoinSeconds).AppendCallback(() =>
        {
            Reset();
            isClaming = false;
        });
    }

    /// <summary>The reward is stored with the claimed step at once; the coins then fly to the counter.</summary>
    public void OnClickClaimButton()
    {
        if (isClaming) return;
        isClaming = true;
        if (buttonClaim != null) buttonClaim.SetActive(false);
        Data.ClaimJoinReward(Reward);
        ResourcesController.Achievement?.IncreaseByType(AchievementType.JoinGroupFacebookSuccessfully, 1);
        // Ends the claim. It closes rather than calling Reset, so the claimed background appears
        // at the next show.
        void Done()
        {
            Close();
            isClaming = false;
        }
        // Done is handed over as a callback; with no coin generation it runs directly, so the
        // popup still closes and isClaming is still cleared.
        if (coinGeneration != null) coinGeneration.GenerateCoin(null, Done, buttonClaim, null, coinGeneration.numberCoin);
        else Done();
    }

    /// <summary>The community popup's template.</summary>
    public static FacebookPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<FacebookPopup>(nameof(FacebookPopup), new Vector2(800, 980), new Vector2(0, 20));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Community", "Home_txtCommunity", Palette.Purple, Palette.PurpleDark);
        popup.closeButton = PopupTemplate.CloseButton(panel);
        var coin = PopupTemplate.CoinCounter(popup.Transform, out var counter);
        popup.coinTotal = counter.GameObject;

        // The 500 in this message is literal text, while the claim button's amount is built from
        // Reward; change the two together.
        var join = Step(panel, "Join", "emoji/thumbs-up-default", "Join our community for news, gift codes and 500 coins!", "Community_txtJoin");
        popup.buttonJoin = Ui.TextButton("JoinButton", join, Ui.Center, new Vector2(0, -300), new Vector2(440, 130), Palette.Blue,
            Palette.BlueDark, "Join", 60, null, "Skin_txtJoin").GameObject;
        var claim = Step(panel, "Claim", "emoji/wrapped-gift", "Thanks for joining! Here is your reward.", "Community_txtClaim");
        var claimButton = Ui.Button("ClaimButton", claim, Ui.Center, new Vector2(0, -300), new Vector2(440, 130), Palette.Green,
            Palette.GreenDark, null);
        Ui.Picture("Coin", claimButton.Transform, "emoji/coin", new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(80, 80));
        Ui.Headline("Amount", claimButton.Transform, "+" + Reward, Ui.Center, new Vector2(40, 4), new Vector2(280, 110), 64);
        popup.buttonClaim = claimButton.GameObject;
        var claimed = Step(panel, "Claimed", "emoji/check-mark-button", "Reward claimed. See you in the community!", "Community_txtClaimed");
        // The order is what CheckBackground indexes by: 0 to join, 1 to claim, 2 claimed.
        popup.backgrounds = new List<GameObject> { join.GameObject, claim.GameObject, claimed.GameObject };
        popup.coinGeneration = PopupTemplate.CoinFly(popup.Transform, claimButton.GameObject, coin);
        return popup;
    }

    /// <summary>
    /// Builds one step as a layer stretched over the panel. Buttons are parented to the returned
    /// layer, so switching it on or off takes them along.
    /// </summary>
    private static RectTransform Step(RectTransform panel, string name, string picture, string message, string term)
    {
        var step = Ui.Stretch(name, panel);
        Ui.Rounded("Glow", step, Ui.Center, new Vector2(0, 170), new Vector2(320, 320), Palette.Gold.WithAlpha(0.3f), 160);
        Ui.Picture("Picture", step, picture, Ui.Center, new Vector2(0, 170), new Vector2(220, 220));
        var text = Ui.Text("Message", step, message, Ui.Center, new Vector2(0, -80), new Vector2(660, 160), 44, Palette.Ink);
        text.Wrap = true;
        Ui.Term(text, term);
        return step;
    }
}
