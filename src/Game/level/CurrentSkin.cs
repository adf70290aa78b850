using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Keeps a skeleton dressed in the equipped hero or princess skin: when it starts and whenever that skin changes.
/// </summary>
public sealed class CurrentSkin : Component
{
    /// <summary>Hero or princess; any other value does nothing.</summary>
    public EUnitType eUnitType;

    public SkeletonComponentBase? character;

    private SubjectSkinChange? m_subjectSkinChange;
    private Action? listener;

    protected override void Start()
    {
        m_subjectSkinChange = GetComponent<SubjectSkinChange>();
        ChangeCurrentSkin();
        listener = ChangeCurrentSkin;
        if (eUnitType == EUnitType.Hero) EventController.CurrentSkinHeroChanged.Add(listener);
        else if (eUnitType == EUnitType.Princess) EventController.CurrentSkinPrincessChanged.Add(listener);
    }

    protected override void OnDestroy()
    {
        if (listener is null) return;
        if (eUnitType == EUnitType.Hero) EventController.CurrentSkinHeroChanged.Remove(listener);
        else if (eUnitType == EUnitType.Princess) EventController.CurrentSkinPrincessChanged.Remove(listener);
        listener = null;
    }

    /// <summary>Dresses the skeleton in the equipped skin of its unit type; for the hero the head feature follows.</summary>
    public void ChangeCurrentSkin()
    {
        if (character == null) return;
        switch (eUnitType)
        {
            case EUnitType.Princess:
                Util.ChangeSkin(character, Data.CurrentSkinPrincess, EUnitType.Princess);
                break;
            case EUnitType.Hero:
                Util.ChangeSkin(character, Data.CurrentSkinHero, EUnitType.Hero);
                // The level's hero keeps what it carries over the new skin.
                var hero = GetComponentInParent<Player>();
                if (hero != null) hero.ChangeSword("");
                var skin = ResourcesController.Hero is { } heroes ? heroes.GetSkinDataById(Data.currentSkinHeroId) : null;
                if (skin is not null && m_subjectSkinChange != null) m_subjectSkinChange.Next(skin);
                break;
        }
    }

    public void ChangeCurrentSkin(string skinName)
    {
        if (character != null) Util.ChangeSkin(character, skinName, eUnitType);
    }
}
