using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>The long-lived platform objects the loading scene holds.</summary>
public static class PlatformObjects
{
    /// <summary>
    /// Creates the bridge (on the object the Java side sends to), the ad facade, the analytics object and the
    /// rating hooks; each keeps itself across scene loads. Called once, by the loading scene's builder.
    /// </summary>
    public static void CreateLoadingSceneObjects()
    {
        new GameObject(SDKSupervisor.ObjectName).AddComponent<SDKSupervisorDemo>();
        new GameObject(nameof(AdController)).AddComponent<AdController>();
        new GameObject(nameof(FirebaseAnalystic)).AddComponent<FirebaseAnalystic>();
        new GameObject(nameof(RatingController)).AddComponent<RatingController>();
        CreateNotifications();
    }

    /// <summary>
    /// The reminder console with the content's structures, and the controller of the two daily reminders, which the
    /// console schedules again after every automatic scheduling (each backgrounding starts from nothing).
    /// </summary>
    public static NotificationController CreateNotifications()
    {
        var go = new GameObject(nameof(NotificationController));
        var console = go.AddComponent<NotificationConsole>();
        try
        {
            console.structures = NotificationContent.Load().Structures;
        }
        catch (ContentDataException e)
        {
            // The built-in structures have no texts: nothing is posted, and the file's fault is said.
            console.Runtime.Log.Error(e.Message);
        }
        var controller = go.AddComponent<NotificationController>();
        controller.notificationConsole = console;
        console.onUpdateDeliveryTime.Add(controller.CheckDailyQuestRepeat);
        console.onUpdateDeliveryTime.Add(controller.CheckDailyRewardRepeat);
        return controller;
    }
}
