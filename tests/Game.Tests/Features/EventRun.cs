using Skyrung.Engine.Storage;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Features;

/// <summary>The whole game booted at a chosen local moment on a store past the intro, and taken to the home screen.</summary>
internal static class EventRun
{
    public static GameRun Home(DateTime now, Action<InMemoryPreferenceStore>? seed = null)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        seed?.Invoke(store);
        var run = new GameRun(store);
        run.Clock.Now = now;
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.Seconds(0.6f);
        return run;
    }

    public static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A home button by its object name.</summary>
    public static Skyrung.Game.UI.ButtonCustom Button(this GameRun run, string name) =>
        run.Runtime.FindObjectsOfType<Skyrung.Game.UI.ButtonCustom>(includeInactive: true).First(b => b.GameObject.Name == name);

    /// <summary>Opens a popup as its opener would, and lets it settle.</summary>
    public static T Open<T>(this GameRun run) where T : Popup
    {
        PopupController.Instance!.Show<T>(null, ShowAction.DismissCurrent);
        run.Seconds(0.5f);
        return GameRun.Popup<T>();
    }

    /// <summary>A leaderboard that says "top 100" whenever asked, and keeps each answer for a late second call.</summary>
    public sealed class Board
    {
        public readonly List<Action> Asked = new();
        public bool InTop100 = true;

        public Board(EventSlot<Action> slot) => slot.Add(a =>
        {
            Asked.Add(a);
            if (InTop100) a();
        });
    }
}
