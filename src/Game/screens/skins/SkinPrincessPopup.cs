using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>The princess's wardrobe: the hero's, over the princess's skins.</summary>
public sealed class SkinPrincessPopup : SkinPopup
{
    /// <summary>The princess's wardrobe template.</summary>
    public static new SkinPrincessPopup BuildTemplate() =>
        Build<SkinPrincessPopup>(EUnitType.Princess, "Princess", "Skin_txtPrincess", Palette.Purple, Palette.PurpleDark);
}
