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
        private bool secondStageLaidOut;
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
            // unless the hints that follow the first move already show (those are laid out again instead).
            bool moved = screen != placedOn && lesson != null
                && lesson.GetComponent<Onboarding1>() is { IsSecondStage: false };
            if (!ReferenceEquals(map, placedFor) || moved)
            {
                placedFor = map;
                placedOn = screen;
                if (lesson != null) GameObject.Destroy(lesson);
                lesson = null;
                secondStageLaidOut = false;
                if (map.CurrentFakeLevelIndex != 0) return;
                lesson = Place(map, game);
                return;
            }
            if (lesson == null || (secondStageLaidOut && screen == placedOn)) return;
            var first = lesson.GetComponent<Onboarding1>();
            if (first == null || !first.IsSecondStage) return;
            secondStageLaidOut = true;
            placedOn = screen;
            LayOutSecondStage(map, first);
        }

        private static GameObject? Place(LevelMap map, GameController game)
        {
            var camera = Camera.MainOf(map.Runtime);
            var hero = map.GetComponentInChildren<Player>();
            var enemy = map.GetComponentInChildren<Enemy>();
            if (camera == null || hero == null || enemy == null) return null;
            var room = enemy.GetComponentInParent<RoomTower>();
            // The hand grabs the hero where a finger would: the middle of the body, a unit above the feet.
            var from = ToDesign(camera, hero.Transform.Position + new Vector3(0, 1f, 0));
            var to = ToDesign(camera, room == null ? enemy.Transform.Position : room.Transform.Position);
            var made = GameObject.Instantiate(LessonTemplates.FirstLesson(from, to, BannerY(map, game, camera)));
            return made;
        }

        /// <summary>
        /// Where the lesson's banners go, in design units up from the screen's centre: in the sky between the quest
        /// line (and the picture of the sky) and the towers' tops, close under the quest line; over the towers only
        /// when that band is too low for a banner.
        /// </summary>
        private static float BannerY(LevelMap map, GameController game, Camera camera)
        {
            float towersTop = float.MinValue;
            foreach (var tower in map.GetComponentsInChildren<Tower>())
                foreach (var image in tower.GetComponentsInChildren<Engine.UI.Image>())
                    towersTop = MathF.Max(towersTop, DesignBox(camera, image.Transform).Max.Y);
            float ceiling = Screen.DesignHeight / 2f;
            if (game.imgQuest != null) ceiling = MathF.Min(ceiling, UiBottom(game.imgQuest.Transform));
            var sky = ActiveSkyPicture(game);
            if (sky != null) ceiling = MathF.Min(ceiling, DesignBox(camera, sky).Min.Y);
            const float half = LessonTemplates.BannerHeight / 2, margin = 16;
            float y = ceiling - margin - half;
            return towersTop == float.MinValue || y - half >= towersTop + margin ? y
                : MathF.Max(y, towersTop + margin + half);
        }

        private static Transform? ActiveSkyPicture(GameController game)
        {
            foreach (var background in game.backgroundsNormal.Concat(game.backgroundsHalloween))
                if (background != null && background.ActiveSelf && background.Transform.Find("Sky") is { } sky) return sky;
            return null;
        }

        /// <summary>
        /// The second stage's hints point at the fight that the first move started: "Enemy power" right over the
        /// enemy's label and "Your power" over the hero's, a row higher, both kept inside the screen, with the
        /// arrow leading to the enemy's.
        /// </summary>
        private static void LayOutSecondStage(LevelMap map, Onboarding1 first)
        {
            var camera = Camera.MainOf(map.Runtime);
            var hero = map.GetComponentInChildren<Player>();
            var room = hero == null ? null : hero.ParentRoom;
            var enemy = room == null ? null : room.GetComponentInChildren<Enemy>();
            if (camera == null || hero == null || enemy == null || hero.txtDamage == null || enemy.txtDamage == null) return;
            if (first.TextBackgroundHero == null || first.TextBackgroundEnemy == null) return;
            var heroCard = (Engine.UI.RectTransform)first.TextBackgroundHero.Transform;
            var enemyCard = (Engine.UI.RectTransform)first.TextBackgroundEnemy.Transform;
            var heroLabel = DesignBox(camera, hero.txtDamage.Transform);
            var enemyLabel = DesignBox(camera, enemy.txtDamage.Transform);
            const float gap = 24;
            // Over both labels: the hero's stands a line above the enemy's and would hide under a card over the enemy.
            float labelsTop = MathF.Max(enemyLabel.Max.Y, heroLabel.Max.Y);
            var enemyAt = new Vector2((enemyLabel.Min.X + enemyLabel.Max.X) / 2, labelsTop + gap + enemyCard.SizeDelta.Y / 2);
            float heroY = MathF.Max(heroLabel.Max.Y + gap + heroCard.SizeDelta.Y / 2, enemyAt.Y + (enemyCard.SizeDelta.Y + heroCard.SizeDelta.Y) / 2 + gap);
            var heroAt = new Vector2((heroLabel.Min.X + heroLabel.Max.X) / 2, heroY);
            enemyCard.AnchoredPosition = Inside(enemyAt, enemyCard.SizeDelta);
            heroCard.AnchoredPosition = Inside(heroAt, heroCard.SizeDelta);
            if (first.Arrow != null && first.Arrow.Transform is Engine.UI.RectTransform arrow)
            {
                // Beside the enemy's card, on the side that has room, pointing at it.
                var card = enemyCard.AnchoredPosition;
                float side = card.X > 0 ? -1 : 1;
                arrow.SizeDelta = new Vector2(110, 110);
                arrow.AnchoredPosition = new Vector2(card.X + side * (enemyCard.SizeDelta.X / 2 + 70), card.Y);
                arrow.LocalRotation = EulerMath.FromZ(side > 0 ? 180 : 0);
            }
            // The rule goes under the fight's room, where the sky above is taken by the two hints.
            if (first.Text2 != null && first.Text2.Transform is Engine.UI.RectTransform rule)
            {
                float roomBottom = DesignBox(camera, room!.Transform).Min.Y;
                rule.AnchoredPosition = Inside(new Vector2(0, roomBottom - gap - rule.SizeDelta.Y / 2), rule.SizeDelta);
            }
        }

        /// <summary>A centre that keeps a box of <paramref name="size"/> inside the design screen.</summary>
        private static Vector2 Inside(Vector2 at, Vector2 size)
        {
            const float edge = 20;
            float halfW = Screen.DesignWidth / 2f - edge - size.X / 2, halfH = Screen.DesignHeight / 2f - edge - size.Y / 2;
            return new Vector2(Math.Clamp(at.X, -halfW, halfW), Math.Clamp(at.Y, -halfH, halfH));
        }

        /// <summary>The design box (from the screen's centre, y up) a world rectangle covers.</summary>
        private static (Vector2 Min, Vector2 Max) DesignBox(Camera camera, Transform t)
        {
            if (t is not Engine.UI.RectTransform rect) { var p = ToDesign(camera, t.Position); return (p, p); }
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            var a = ToDesign(camera, corners[0]);
            var b = ToDesign(camera, corners[2]);
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }

        /// <summary>The bottom of a level-screen part, in design units up from the screen's centre.</summary>
        private static float UiBottom(Transform t)
        {
            var rect = (Engine.UI.RectTransform)t;
            var canvas = rect.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            var screen = canvas.Runtime.Subsystem<Screen>();
            var p = Engine.UI.RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, corners[0]);
            float scale = 1f / Ui.FitDesignScale(screen.Width, screen.Height);
            return (screen.Height / 2f - p.Y) * scale;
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
