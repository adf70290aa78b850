using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Platform;

namespace Skyrung.Game.Level;

/// <summary>
/// The fixed holder of the game scene under which the current level is installed. It also counts the seconds and
/// the levels that pace the interstitial advertisements.
/// </summary>
public class LevelRoot : Component, IInterstitialPacing
{
    public int levelIndex;

    public GameObject? levelMapTemplate;

    public LevelMap? levelMap;

    /// <summary>Not used: the level flow keeps the overlay it shows (<see cref="GameController.fighterOverlay"/>).</summary>
    public GameObject? fighterOverlay;

    /// <summary>Seconds counted for the installed level.</summary>
    public int times;

    /// <summary>Seconds of play summed at each clear.</summary>
    public int totalTimesPlay;

    /// <summary>Clears counted; a next level adds two (the clear on the way and the one of the install), a replay one.</summary>
    public int totalLevelWin;

    /// <summary>Seconds since the counters were last reset.</summary>
    public int totalTimesLose;

    public int LevelIndex => levelIndex;

    public LevelMap? LevelMap => levelMap;

    public GameObject? LevelMapTemplate => levelMapTemplate;

    public virtual void Initialized(int level, GameObject? template)
    {
        levelMapTemplate = template;
        levelIndex = level;
    }

    public virtual void DarknessRise()
    {
        if (levelMap != null) levelMap.DarknessRise();
    }

    public virtual void LightReturn()
    {
        if (levelMap != null) levelMap.LightReturn();
    }

    /// <summary>Destroys the installed level, counts a clear and stops the timer.</summary>
    public virtual void Clear()
    {
        if (levelMap != null)
        {
            // Hidden at once so that nothing looking for the hero or the towers finds the old level before it is gone.
            levelMap.GameObject.SetActive(false);
            GameObject.Destroy(levelMap.GameObject);
        }
        levelMap = null;
        totalLevelWin++;
        StopTimer();
    }

    /// <summary>Clears the old level and installs a fresh copy of the template.</summary>
    public void Install()
    {
        Clear();
        if (levelMapTemplate == null) return;
        var copy = GameObject.Instantiate(levelMapTemplate, Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        levelMap = copy.GetComponent<LevelMap>();
        if (levelMap != null && Runtime.GetSubsystem<LevelServices>() is { } services) services.Collectibles.Place(levelMap);
        StartTimer();
    }

    public void StartTimer()
    {
        times = 0;
        InvokeRepeating(IncreaseTimes, 0f, 1f);
    }

    public void StopTimer()
    {
        totalTimesPlay += times;
        CancelInvoke(IncreaseTimes);
    }

    public void IncreaseTimes()
    {
        times++;
        totalTimesLose++;
    }

    public void ResetTotalTimesPlay() => totalTimesPlay = 0;

    public void RestTotalTimesLose() => totalTimesLose = 0;

    public void ResetTotalLevelWin() => totalLevelWin = 0;

    public void IncreaseTotalLevelWin() => totalLevelWin++;

    public int GetTotalTimesPlay() => totalTimesPlay;

    public int GetTotalTimesLose() => totalTimesLose;

    public int GetTotalLevelWin() => totalLevelWin;
}
