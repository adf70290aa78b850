namespace Skyrung.Game.Screens;

/// <summary>The one way a locked skin of the wardrobe offers to unlock it (its button), or none.</summary>
public enum SkinUnlock
{
    None,
    Buy,
    DisableBuy,
    Ads,
    DailyReward,
    Facebook,
    Achievement,
    Giftcode,
    RescueParty,
    TG,
    TGLuckySpin,
}
