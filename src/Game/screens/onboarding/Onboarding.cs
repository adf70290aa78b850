using System.Globalization;
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// A lesson of one level, made of stages: a stage shows each time the hero waits for the player's drag and hides
/// after the hero's move. Once every stage was played the level's flag is stored and the lesson is gone for good;
/// leaving the level before that starts it over next time.
/// </summary>
public sealed class Onboarding : Singleton<Onboarding>
{
    public const string KeyPrefix = "Onboarding";

    public List<GameObject> Rounds = new();
    public int indexRound;

    private bool finished;

    /// <summary>The current level's flag, "Onboarding" followed by the level index.</summary>
    public bool IsDone
    {
        get
        {
            Data.IdCheckUnlocked = KeyPrefix + Data.CurrentLevel.ToString(CultureInfo.InvariantCulture);
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = KeyPrefix + Data.CurrentLevel.ToString(CultureInfo.InvariantCulture);
            Data.IsUnlocked = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDone)
        {
            finished = true;
            GameObject.Destroy(GameObject);
            return;
        }
        foreach (var round in Rounds)
            if (round != null) round.SetActive(false);
    }

    protected override void Start() => StartRound();

    /// <summary>A drag turn began: the stage in progress shows.</summary>
    public void StartRound()
    {
        if (finished || IsDone) return;
        GameController.IsOnboarding = true;
        if (indexRound >= 0 && indexRound < Rounds.Count && Rounds[indexRound] != null) Rounds[indexRound].SetActive(true);
    }

    /// <summary>The hero moved: the stage hides, and after the last one the lesson is done.</summary>
    public void EndRound()
    {
        if (finished) return;
        GameController.IsOnboarding = false;
        if (indexRound >= 0 && indexRound < Rounds.Count && Rounds[indexRound] != null) Rounds[indexRound].SetActive(false);
        indexRound++;
        if (indexRound < Rounds.Count) return;
        IsDone = true;
        finished = true;
        GameObject.Destroy(GameObject);
    }
}
