using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Storage;
using Skyrung.Game;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

// Usage: EventClaimChild DATA_DIR
// Boots the game on the folder's store at a moment inside the collect event, opens the event calendar on the home
// screen and claims the day that is due. Prints "claimed" once the claim returned, "flying" on every frame its coins
// are in the air, then "landed", and runs on until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: EventClaimChild DATA_DIR");
    return 2;
}

var clock = new ManualClock(new DateTime(2022, 2, 1, 12, 0, 0, DateTimeKind.Local));
var log = new MemoryLog();
var runtime = new Runtime(log, DeviceServices.ForTests(clock, log, 1));
using var store = new SqlitePreferenceStore(args[0]);
store.SetInt(Constants.IS_INTRO, 0);
store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
SkyrungGame.Install(runtime, store);
var host = new HeadlessHost(runtime);
for (int i = 0; i < 6000 && runtime.Scenes.ActiveScene.Name != Constants.HomeScene; i++) host.Step();
host.RunSeconds(0.6f);
PopupController.Instance!.Show<DailyRewardPopupEvent>(null, ShowAction.DismissCurrent);
host.RunSeconds(0.5f);
var popup = PopupController.Instance.Get<DailyRewardPopupEvent>()!;
var due = popup.GetComponentsInChildren<DailyRewardEventItem>().First(c => c._stateClaim == StateClaimDailyEvent.CAN_CLAIM);
due.OnClickClaim();
var stdout = Console.Out;
stdout.WriteLine("claimed");
stdout.Flush();
while (true)
{
    host.Step();
    stdout.WriteLine(popup.coinGeneration!.IsFlying ? "flying" : "landed");
    stdout.Flush();
}
