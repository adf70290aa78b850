using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// Whether a level's controller exists, for state code that acts differently inside a level (a skin change there
/// keeps the animation that plays). The controller enters on its creation and leaves on its destruction; a
/// destroyed one reads as absent.
/// </summary>
public static class LevelPresence
{
    private static Component? controller;

    static LevelPresence() => GameStatics.Register(typeof(LevelPresence), () => controller = null);

    public static bool Exists => controller != null;

    public static void Enter(Component levelController) => controller = levelController;

    /// <summary>Forgets <paramref name="levelController"/> when it is the one that entered last.</summary>
    public static void Leave(Component levelController)
    {
        if (ReferenceEquals(controller, levelController)) controller = null;
    }
}
