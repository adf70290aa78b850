using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Dresses the level screen as the game scene is built, with what level play cannot name itself: the quest
/// toast's template, and the slides that take the screen's parts away at the end of a level.
/// </summary>
public static class LevelScreenParts
{
    /// <summary>The level screen's parts that slide out, by name, with the way they go and how far (canvas units, enough to leave the screen).</summary>
    private static readonly (string Name, DirectionMoveOut Direction, float Offset)[] Slides =
    {
        ("Quest", DirectionMoveOut.TOP, 450f),
        ("QuestIcon", DirectionMoveOut.TOP, 450f),
        ("Replay", DirectionMoveOut.BOTTOM, 320f),
        ("SkipLevel", DirectionMoveOut.BOTTOM, 320f),
    };

    internal static void Install(Runtime runtime) => runtime.Scenes.SceneLoaded += scene =>
    {
        if (scene.Name != Constants.GameScene) return;
        var screen = scene.GetRootObjects().FirstOrDefault(g => g.Name == GameScene.LevelScreenName);
        if (screen != null) Dress(screen.Transform);
    };

    /// <summary>Puts the toast template on <paramref name="screen"/> and gives its parts their slides.</summary>
    public static void Dress(Transform screen)
    {
        var noti = NotiQuestController.Instance;
        if (noti != null) noti.notiQuest = NotiQuest.Build(screen);
        foreach (var (name, direction, offset) in Slides)
            if (screen.Find(name) is { } part) AddSlide(part.GameObject, direction, offset);
    }

    /// <summary>Makes <paramref name="part"/> slide out with the level screen's other parts.</summary>
    public static MoveOutAnimation AddSlide(GameObject part, DirectionMoveOut direction, float offset)
    {
        var slide = part.AddComponent<MoveOutAnimation>();
        slide.direction = direction;
        slide.offset = offset;
        var game = GameController.Instance;
        if (game != null) game.moveOutAnimations.Add(slide);
        return slide;
    }
}
