using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Features;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

// Usage: ProgressClaimChild DATA_DIR quest|daily
// Boots the game on the folder's store, opens the quests screen with today's first quest finished (quest) or the
// login calendar on day 0 (daily) and claims it. Prints "claimed" once the claim returned, "flying" on every frame
// its coins are in the air, then "landed", and runs on until it is killed.
if (args.Length != 2 || args[1] is not ("quest" or "daily"))
{
    Console.Error.WriteLine("usage: ProgressClaimChild DATA_DIR quest|daily");
    return 2;
}

var clock = new ManualClock(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local));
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
