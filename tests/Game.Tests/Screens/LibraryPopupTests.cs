/*
 * Drives the library popup and the entry info popup in a ScreenWorld, using a library of three
 * entries written out in the constructor. The entries differ in unlock level and in whether they
 * carry a picture, a skeleton or both. A test stores the player's level first, then opens the
 * library and taps cells, because the level decides what is locked. Content and library are set
 * before the popups are built, and Dispose ends the world.
 */
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class LibraryPopupTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly PopupController popups;

    public LibraryPopupTests()
    {
        TestContent.Install();
        ResourcesController.Library = new LibraryResources
        {
            LibraryDatas =
            {
                new LibraryData { Name = "Wolf", LevelUnlock = 5, Sprite = Picture("emoji/wolf"), SkeDataAsset = new SkeletonDataAsset(LevelSkeletons.EnemySkeletonOf(EnemyKind.EnemyWolf)),
                    LibraryAnimation = new LibrarySkeletonData { Idle = "Idle", SkinName = "EnemyWolf" } },
                new LibraryData { Name = "Bear", LevelUnlock = 3, Sprite = Picture("emoji/bear"), Image = Picture("emoji/bear") },
                new LibraryData { Name = "Dragon", LevelUnlock = 12, Sprite = Picture("emoji/dragon"), Image = Picture("emoji/dragon"),
                    SkeDataAsset = new SkeletonDataAsset(LevelSkeletons.EnemySkeleton), LibraryAnimation = new LibrarySkeletonData { Idle = "Idle" } },
            },
        };
        popups = world.Popups(LibraryPopup.BuildTemplate(), LibraryItemInfoPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private static Sprite Picture(string key) => new(key, new System.Numerics.Vector2(128, 128));

    /// <summary>
    /// Looked up on each use; the non-null mark rests on both templates having been passed in the
    /// constructor.
    /// </summary>
    private LibraryPopup Library => popups.Get<LibraryPopup>()!;
    private LibraryItemInfoPopup Info => popups.Get<LibraryItemInfoPopup>()!;

    private void Open()
    {
        popups.Show<LibraryPopup>(null, ShowAction.DismissCurrent);
        // 0.3 seconds outlasts the show animation, so the popup takes input before a test taps it.
        world.Seconds(0.3f);
    }

    [Fact]
    public void EachShowSelectsTheFirstEntryEvenLockedAndLocksTheRestByLevel()
    {
        Data.SetInt(Constants.CURRENT_LEVEL, 3);
        Open();
        var cells = Library.libraryItems;
        Assert.Equal(new[] { "Wolf", "Bear", "Dragon" }, cells.Select(c => c.libraryData!.Name));
        // Selected, so no lock, though level 3 is below its 5.
        Assert.Equal((true, false), (cells[0].active!.ActiveSelf, cells[0].locked!.ActiveSelf));
        // Level 3 meets this entry's unlock level of 3 exactly, so the bound is inclusive.
        Assert.Equal((false, false), (cells[1].active!.ActiveSelf, cells[1].locked!.ActiveSelf));
        Assert.Equal((false, true), (cells[2].active!.ActiveSelf, cells[2].locked!.ActiveSelf));
        Assert.Equal("Lv:12", cells[2].text!.Value);
        Assert.Equal("Wolf", Library.name!.Value);
        Assert.Equal("LibraryPopup_txtWolfDescription", Library.description!.Term);
        // The coming-soon cell is the last child.
        var content = Library.content!;
        // A clone's name may end in "(Clone)", so the suffix is removed before comparing.
        Assert.Equal("LibraryItemComingSoon", content.GetChild(content.ChildCount - 1).GameObject.Name.Replace("(Clone)", ""));
    }

    [Fact]
    public void AnEntryShowsAsItsIdlingFigureOrAsItsPictureWhenItHasOne()
    {
        // Level 20 is past the highest unlock level, 12, so a tap on the third cell selects it
        // instead of opening the info.
        Data.SetInt(Constants.CURRENT_LEVEL, 20);
        Open();
        Assert.True(Library.uiSkeleton!.GameObject.ActiveSelf);
        Assert.False(Library.image!.GameObject.ActiveSelf);
        Assert.Equal("Idle", Library.uiSkeleton.State!.GetCurrent(0)!.Animation.Name);
        Assert.Equal("EnemyWolf", Library.uiSkeleton.Skeleton!.Skin!.Name);

        world.Tap(Library.libraryItems[2].cell!);
        Assert.Equal("Dragon", Library.name!.Value);
        Assert.True(Library.image.GameObject.ActiveSelf);
        Assert.False(Library.uiSkeleton.GameObject.ActiveSelf);
        Assert.True(Library.libraryItems[2].active!.ActiveSelf);
        Assert.False(Library.libraryItems[0].active!.ActiveSelf);
    }

    [Fact]
    public void ALockedCellOpensTheInfoOverTheLibraryWithItsLevel()
    {
        // 11 is one below the 12 that the third entry needs, the highest level that still locks
        // it.
        Data.SetInt(Constants.CURRENT_LEVEL, 11);
        Open();
        world.Tap(Library.libraryItems[2].locked!);
        world.Seconds(0.3f);
        Assert.Equal(new Popup[] { Library, Info }, popups.popups);
        // The space before LV belongs to the parameter value, and the resolved sentence shows it
        // as its only space there.
        Assert.Equal(" LV 12", Info.levelUnlock!.GetParameter("VALUE"));
        Assert.Equal("Unlocks at LV 12", Info.levelUnlock.Resolved);
        Assert.Equal("Dragon", Info.name!.Value);
        // The selection stayed where it was.
        Assert.Equal("Wolf", Library.name!.Value);
    }
}
