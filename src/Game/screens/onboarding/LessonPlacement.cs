using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;

namespace Skyrung.Game.Screens;

/// <summary>
/// Puts the first lesson into the first level when that level starts: the hand drags from the hero to the room
/// of the first enemy. The lesson is a screen canvas of its own and goes when another level is installed; once
/// done (its stored flag) it removes itself at once.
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

        public void Check(Runtime runtime)
        {
            var game = GameController.Instance;
            if (game == null || game.GameState != EGameState.Playing) return;
            var root = game.Root;
            if (root == null) return;
            var map = root.LevelMap;
            if (map == null || ReferenceEquals(map, placedFor)) return;
            placedFor = map;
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

        /// <summary>A world point as design units (1080 × 1920) from the screen's centre, y up.</summary>
        private static Vector2 ToDesign(Camera camera, Vector3 world)
        {
            var screen = camera.Screen;
            var p = camera.WorldToScreen(world);
            float scale = Skyrung.Engine.Rendering.Screen.DesignHeight / (float)screen.Height;
            return new Vector2((p.X - screen.Width / 2f) * scale, (screen.Height / 2f - p.Y) * scale);
        }
    }
}
