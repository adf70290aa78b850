using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Tells the player that a skin is now theirs: a toast in their language and a cheerful sound. A wardrobe item or a
/// gift calls it once its unlock is stored; without it an unlock looked the same as a tap on a skin already owned.
/// </summary>
public static class SkinUnlockNotice
{
    public const string HeroTerm = "Skin_txtUnlockedHero";
    public const string PrincessTerm = "Skin_txtUnlockedPrincess";

    public static void Show(EUnitType type)
    {
        bool princess = type == EUnitType.Princess;
        var bridge = SDKSupervisorDemo._ins;
        if (bridge != null)
            bridge.ShowToastTerm(princess ? PrincessTerm : HeroTerm, princess ? "New princess unlocked!" : "New hero unlocked!");
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.HeroUpLevel);
    }
}
