using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>
/// Puts the first lesson into the first level when that level starts: the hand drags from the hero to the room
/// of the first enemy. The lesson is a screen canvas of its own and goes when another level is installed; once
/// done (its stored flag) it removes itself at once. A resized window places the hand again while it still shows.
/// </summary>
internal static class LessonPlacement
{
    public static void Install(Runtime runtime)
    {
        var watch = new Watch();
        runtime.AddSystem(FramePhase.AfterLateUpdate, watch.Check);
    }

    private sealed class Watch
    {
        private LevelMap? placedFor;
        private GameObject? lesson;
        private int placedOn;

        public void Check(Runtime runtime)
        {
            var game = GameController.Instance;
            if (game == null || game.GameState != EGameState.Playing) return;
            var root = game.Root;
            if (root == null) return;
            var map = root.LevelMap;
            if (map == null) return;
            int screen = runtime.Subsystem<Screen>().Version;
            // The hand points at where the hero and the room stand on the screen: after a resize it is put there again,
            // unless the hints that follow the first move already show.
            bool moved = screen != placedOn && lesson != null
                && lesson.GetComponent<Onboarding1>() is { IsSecondStage: false };
            if (ReferenceEquals(map, placedFor) && !moved) return;
            placedFor = map;
            placedOn = screen;
            if (lesson != null) GameObject.Destroy(lesson);
            lesson = null;
            if (map.CurrentFakeLevelIndex != 0) return;
            lesson = Place(map);
        }

        private static GameObject? Place(LevelMap map)
        {
            var camera = Camera.MainOf(map.Runtime);
            var hero = map.GetComponentInChildren<Player>();
            var enemy = map.GetComponentInChildren<Enemy>();
            if (camera == null || hero == null || enemy == null) return null;
            var room = enemy.GetComponentInParent<RoomTower>();
            // The hand grabs the hero where a finger would: the middle of the body, a unit above the feet.
            var from = ToDesign(camera, hero.Transform.Position + new Vector3(0, 1f, 0));
            var to = ToDesign(camera, room == null ? enemy.Transform.Position : room.Transform.Position);
            return GameObject.Instantiate(LessonTemplates.FirstLesson(from, to));
        }

        /// <summary>A world point as design units (1080 × 1920) of the lesson's canvas from the screen's centre, y up.</summary>
        private static Vector2 ToDesign(Camera camera, Vector3 world)
        {
            var screen = camera.Screen;
            var p = camera.WorldToScreen(world);
            float scale = 1f / Ui.FitDesignScale(screen.Width, screen.Height);
            return new Vector2((p.X - screen.Width / 2f) * scale, (screen.Height / 2f - p.Y) * scale);
        }
    }
}
