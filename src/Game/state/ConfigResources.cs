using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>The level range and per-level rewards, authored as content.</summary>
public sealed class ConfigResources
{
    /// <summary>Not used.</summary>
    public GameObject? LevelDebug;

    /// <summary>The number of level assets, "Level1" to "Level" + this; above 50, since levels past the last are
    /// drawn from index 50 on.</summary>
    public int MaxLevelCanReach;

    /// <summary>The length of the level cache.</summary>
    public int MaxLevelWithOutTutorial;

    /// <summary>0-based level indices left out of the level cache.</summary>
    public List<int> LevelSkips = new();

    /// <summary>Percent added to the progress gift on each won level (the sum is capped at 100).</summary>
    public int PercentProgressGiftBonused;

    /// <summary>Coins paid when the win popup has appeared.</summary>
    public int CoinBonusPerLevel;

    /// <summary>Not used.</summary>
    public bool EnableAds;

    /// <summary>Test mode: the test-panel button on the home screen, and the level overlay without fades.</summary>
    public bool EnableTest;

    /// <summary>Not used.</summary>
    public int LevelShowRate;

    /// <summary>Mixed into a gift code before it is hashed (<see cref="Giftcodes"/>).</summary>
    public string GiftcodeSalt = "";

    /// <summary>The template of the overlay shown over a fight.</summary>
    public GameObject? FighterOverlay;
}
