using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Features;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

// Usage: ClaimChild DATA_DIR quest|daily|event
// Boots the game on the folder's store and makes one claim: today's first quest, finished for the purpose (quest),
// the login calendar's day 0 (daily), or the collect event calendar's due day, at a moment inside the event (event).
// Prints "claimed" once the claim returned, "flying" on every frame its coins are in the air, then "landed", and runs
// on until it is killed.
if (args.Length != 2 || args[1] is not ("quest" or "daily" or "event"))
{
    Console.Error.WriteLine("usage: ClaimChild DATA_DIR quest|daily|event");
    return 2;
}

var now = args[1] == "event" ? new DateTime(2022, 2, 1, 12, 0, 0, DateTimeKind.Local) : new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
var clock = new ManualClock(now);
var log = new MemoryLog();
var runtime = new Runtime(log, DeviceServices.ForTests(clock, log, 1));
using var store = new SqlitePreferenceStore(args[0]);
store.SetInt(Constants.IS_INTRO, 0);
store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
SkyrungGame.Install(runtime, store);
var host = new HeadlessHost(runtime);
for (int i = 0; i < 6000 && runtime.Scenes.ActiveScene.Name != Constants.HomeScene; i++) host.Step();
host.RunSeconds(0.6f);
var popups = PopupController.Instance!;
CoinGeneration fly;
if (args[1] == "quest")
{
    var item = ResourcesController.DailyQuest!.DailyQuestDayCurrent!.DailyQuestDayItems[0];
    item.NumberCurrent = item.NumberTarget;
    popups.Show<AchievementDailyQuestPopup>(null, ShowAction.DismissCurrent);
    host.RunSeconds(0.5f);
    var quests = popups.Get<AchievementDailyQuestPopup>()!.dailyQuestPopup!;
    quests.dailyQuestItems.First(r => ReferenceEquals(r.item, item)).OnClickClaimButton();
    fly = quests.coinGeneration!;
}
else if (args[1] == "event")
{
    popups.Show<DailyRewardPopupEvent>(null, ShowAction.DismissCurrent);
    host.RunSeconds(0.5f);
    var calendar = popups.Get<DailyRewardPopupEvent>()!;
    var due = calendar.GetComponentsInChildren<DailyRewardEventItem>().First(c => c._stateClaim == StateClaimDailyEvent.CAN_CLAIM);
    due.OnClickClaim();
    fly = calendar.coinGeneration!;
}
else
{
    popups.Show<DailyRewardPopup>(null, ShowAction.DismissCurrent);
    host.RunSeconds(0.5f);
    var calendar = popups.Get<DailyRewardPopup>()!;
    calendar.dailyRewardItems[0].OnClickClaim();
    fly = calendar.coinGeneration!;
}
var stdout = Console.Out;
stdout.WriteLine("claimed");
stdout.Flush();
while (true)
{
    host.Step();
    stdout.WriteLine(fly.IsFlying ? "flying" : "landed");
    stdout.Flush();
}
