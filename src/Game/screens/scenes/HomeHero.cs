using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The hero on the home screen, dressed in the worn skin and idling; it changes with the skin.</summary>
public sealed class HomeHero : Component
{
    public SkeletonGraphic? skeleton;

    protected override void Start()
    {
        Dress();
        EventController.CurrentSkinHeroChanged.Add(Dress);
    }

    protected override void OnDestroy() => EventController.CurrentSkinHeroChanged.Remove(Dress);

    private void Dress()
    {
        if (skeleton == null || skeleton.Skeleton is not { } body) return;
        if (body.Data.FindSkin(Data.CurrentSkinHero) is null) return;
        Util.ChangeSkin(skeleton, Data.CurrentSkinHero, EUnitType.Hero);
    }
}
