using Skyrung.Game.Screens;

namespace Skyrung.Game.Features;

/// <summary>Adds the progression popups to the popup catalogue, before the first scene makes the popups.</summary>
public static class FeaturesSetup
{
    public static void Install()
    {
        PopupCatalog.Add(AchievementPopup.BuildTemplate);
        PopupCatalog.Add(DailyQuestPopup.BuildTemplate);
        PopupCatalog.Add(AchievementDailyQuestPopup.BuildTemplate);
        PopupCatalog.Add(AchievementGiftPopup.BuildTemplate);
        PopupCatalog.Add(DailyRewardPopup.BuildTemplate);
    }
}
