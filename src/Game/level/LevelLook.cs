using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.Level;

/// <summary>
/// Sizes, places, colours and pictures of the level map, in one block. Lengths are canvas units of the level's
/// world canvas (100 to a world unit); the towers stand on the ground line, the home tower on the left.
/// </summary>
public static class LevelLook
{
    // ---- layout ----

    public static readonly Vector2 RoomSize = new(1040, 680);

    /// <summary>Where a room's floor strip sits (its centre) and how thick it is.</summary>
    public const float FloorY = -320f;

    public const float FloorThickness = 40f;

    /// <summary>The top of the floor: units stand here.</summary>
    public const float StandY = FloorY + FloorThickness / 2f;

    /// <summary>Where the hero appears in a room; it falls from here onto the floor.</summary>
    public static readonly Vector2 SpawnPoint = new(-340, -140);

    public const float GroundY = -1700f;

    /// <summary>The least a tower's stone foundation stands between the ground and its bottom room; framing a level may raise it.</summary>
    public const float FoundationMin = 100f;

    /// <summary>What stands above a tower's body: the battlements and the flag on them.</summary>
    public const float TowerTopDecoration = 220f;

    /// <summary>How far the foundation's ledge and footing stand out at each side of the tower.</summary>
    public const float FoundationLedge = 10f;

    public const float HomeTowerX = -590f;

    public const float FirstVisitTowerX = 590f;

    /// <summary>Distance between two enemy towers: the next one waits off screen until the camera moves on.</summary>
    public const float VisitTowerSpacing = 1800f;

    public const float TowerPaddingSide = 20f;

    public const float TowerPaddingTop = 130f;

    public const float TowerPaddingBottom = 20f;

    public static readonly Vector2 MapSize = new(6000, 5000);

    // ---- framing (see LevelFraming) ----

    /// <summary>The ground line above the bottom of a 9:16 screen, as a share of its height: the corner buttons stand on the ground below it.</summary>
    public const float GroundBand = 0.11f;

    /// <summary>Design pixels at the top of the screen kept for the quest line and its picture.</summary>
    public const float TopBandPixels = 340f;

    /// <summary>The share of the screen's height the towers fill from the ground line to the tallest top, where their foundations can lift them that high.</summary>
    public const float Fill = 0.62f;

    /// <summary>The hero's body (his whole figure and a little more: it is where a finger picks him up), feet and search box, from his feet.</summary>
    public static readonly Vector2 HeroBodySize = new(230, 330);

    public static readonly Vector2 HeroFeetSize = new(140, 20);

    /// <summary>Reaches from a little behind the hero across its room, and never into the next tower.</summary>
    public static readonly Vector2 SearchSize = new(1300, 420);

    public static readonly Vector2 SearchOffset = new(400, 210);

    public static readonly Vector2 UnitBodySize = new(230, 280);

    /// <summary>Heights of the power labels above the feet: the hero's one line higher than the others', so the two never print over each other when he stands or is held next to an enemy.</summary>
    public const float PowerTextY = 370f;

    public const float HeroPowerTextY = 480f;

    /// <summary>A room's window, high under its ceiling and clear of the power labels.</summary>
    public static readonly Vector2 RoomWindowAt = new(0, 285);

    public const float RoomWindowSize = 100f;

    public const float PowerFontSize = 96f;

    public const float CharacterSize = 300f;

    public const float ItemSize = 170f;

    // ---- colours ----

    public static readonly Color EnemyTowerBody = new(0.30f, 0.27f, 0.36f, 1f);

    public static readonly Color EnemyRoomWall = new(0.74f, 0.70f, 0.80f, 1f);

    public static readonly Color HomeBody = new(1f, 1f, 1f, 0f);

    public static readonly Color HomeTowerBody = new(0.93f, 0.90f, 0.84f, 1f);

    public static readonly Color FloorColour = new(0.42f, 0.30f, 0.22f, 1f);

    /// <summary>The foundation's stone, its ledge and footing, and its mortar, by background look.</summary>
    public static (Color Stone, Color Trim, Color Mortar) FoundationColours(TowerLook look) => look switch
    {
        TowerLook.Japan => (new(0.66f, 0.64f, 0.60f, 1f), new(0.40f, 0.38f, 0.36f, 1f), new(0.45f, 0.43f, 0.40f, 1f)),
        TowerLook.Sea => (new(0.47f, 0.56f, 0.55f, 1f), new(0.30f, 0.38f, 0.38f, 1f), new(0.33f, 0.42f, 0.41f, 1f)),
        TowerLook.Halloween => (new(0.36f, 0.31f, 0.42f, 1f), new(0.22f, 0.18f, 0.27f, 1f), new(0.25f, 0.21f, 0.30f, 1f)),
        _ => (new(0.64f, 0.58f, 0.52f, 1f), new(0.45f, 0.40f, 0.37f, 1f), new(0.50f, 0.44f, 0.40f, 1f)),
    };

    public static readonly Color FoundationSlit = new(0.16f, 0.13f, 0.18f, 1f);

    public const string DoorPicture = "emoji/door";

    /// <summary>The room highlight while the hero is dragged over a room he may go to: a green tint and a brighter frame.</summary>
    public static readonly Color HighlightColour = new(0.45f, 0.95f, 0.35f, 0.32f);

    public static readonly Color HighlightEdgeColour = new(0.55f, 1f, 0.4f, 0.95f);

    public const float HighlightEdge = 18f;

    public static readonly Color HeroPowerColour = new(1f, 0.92f, 0.35f, 1f);

    public static readonly Color EnemyPowerColour = Color.White;

    public static readonly Color NegativePowerColour = new(1f, 0.45f, 0.4f, 1f);

    public static readonly Color TextOutline = new(0.1f, 0.06f, 0.12f, 1f);

    public static readonly Color DefaultBlood = new(0.85f, 0.08f, 0.1f, 1f);

    public static readonly Color MultiplierColour = new(0.55f, 1f, 0.45f, 1f);

    // ---- captions ----

    /// <summary>What an item that multiplies the hero's power shows instead of a number; none for the others.</summary>
    public static string? MultiplierText(ItemType type) => type switch
    {
        ItemType.Food => "x1.5",
        ItemType.HolyWater => "x2",
        ItemType.Fire => "x3",
        ItemType.Electric => "x4",
        ItemType.Ice => "x5",
        ItemType.Poison => "x6",
        _ => null,
    };

    /// <summary>The bomb takes half of the hero's power.</summary>
    public const string BombText = "-50%";

    // ---- pictures ----

    public const string LockPicture = "emoji/locked";

    /// <summary>A tower's body and battlements in a background look: the hero's own, or an enemy's.</summary>
    public static Color BodyColour(TowerLook look, bool home) => (look, home) switch
    {
        (TowerLook.Japan, true) => new(0.97f, 0.95f, 0.91f, 1f),
        (TowerLook.Japan, false) => new(0.36f, 0.15f, 0.15f, 1f),
        (TowerLook.Sea, true) => new(0.84f, 0.70f, 0.52f, 1f),
        (TowerLook.Sea, false) => new(0.33f, 0.23f, 0.18f, 1f),
        (TowerLook.Halloween, true) => new(0.80f, 0.74f, 0.88f, 1f),
        (TowerLook.Halloween, false) => new(0.22f, 0.15f, 0.30f, 1f),
        (_, true) => HomeTowerBody,
        _ => EnemyTowerBody,
    };

    public const string EnemyFlag = "emoji/triangular-flag";

    public const string HomeFlag = "emoji/crown";

    /// <summary>How tall an enemy kind stands against the common figure (its skeleton draws it at this size).</summary>
    public static float EnemyScale(EnemyKind kind) => kind switch
    {
        EnemyKind.EnemyDemon or EnemyKind.EnemyGoblin or EnemyKind.EnemyKraken3 => 0.85f,
        EnemyKind.EnemyFire or EnemyKind.EnemyKappa or EnemyKind.EnemyKraken or EnemyKind.EnemyKraken2 => 0.9f,
        EnemyKind.EnemyDragon or EnemyKind.EnemyDragonGold or EnemyKind.EnemyKraken5 or EnemyKind.EnemyKraken6 => 1.1f,
        EnemyKind.EnemyKraken1 => 1.2f,
        EnemyKind.EnemyDragonHead => 1.35f,
        _ => 1f,
    };

    /// <summary>The colour of the blood the hero's blows draw from each kind.</summary>
    public static Color BloodOf(EnemyKind kind) => kind switch
    {
        EnemyKind.EnemyFire or EnemyKind.EnemyDragon or EnemyKind.EnemyDragonGold or EnemyKind.EnemyDragonHead => new(1f, 0.55f, 0.1f, 1f),
        EnemyKind.EnemyIceDragon or EnemyKind.EnemyYeti => new(0.55f, 0.85f, 1f, 1f),
        EnemyKind.EnemyPoisonSnake or EnemyKind.EnemyGoblin or EnemyKind.EnemyKappa or EnemyKind.EnemySpider
            or EnemyKind.EnemySpider2 or EnemyKind.EnemyBunyip => new(0.35f, 0.85f, 0.2f, 1f),
        EnemyKind.EnemyKraken or EnemyKind.EnemyKraken1 or EnemyKind.EnemyKraken2 or EnemyKind.EnemyKraken3
            or EnemyKind.EnemyKraken4 or EnemyKind.EnemyKraken5 or EnemyKind.EnemyKraken6 or EnemyKind.EnemyUmibozu => new(0.25f, 0.2f, 0.55f, 1f),
        EnemyKind.EnemyWolfGhost or EnemyKind.EnemyWendigo => new(0.6f, 0.75f, 0.9f, 1f),
        _ => DefaultBlood,
    };

    /// <summary>The picture of each item kind.</summary>
    public static string ItemPicture(ItemType type) => type switch
    {
        ItemType.Sword => "emoji/crossed-swords",
        ItemType.Knife => "emoji/kitchen-knife",
        ItemType.Axe => "emoji/axe",
        ItemType.SwordJapan => "emoji/dagger",
        ItemType.Shuriken => "emoji/dizzy",
        ItemType.SwordBlood => "emoji/drop-of-blood",
        ItemType.Ice => "emoji/ice",
        ItemType.Fire => "emoji/fire",
        ItemType.Electric => "emoji/high-voltage",
        ItemType.Poison => "emoji/test-tube",
        ItemType.Mace => "emoji/hammer",
        ItemType.Bow2 => "emoji/bow-and-arrow",
        ItemType.Polllaxe => "emoji/pick",
        ItemType.Gloves => "emoji/boxing-glove",
        ItemType.Food => "emoji/meat-on-bone",
        ItemType.Shield => "emoji/shield",
        ItemType.HolyWater => "emoji/droplet",
        ItemType.Key => "emoji/old-key",
        ItemType.BrokenBrick => "emoji/brick",
        ItemType.Trap => "emoji/mouse-trap",
        ItemType.Bomb => "emoji/bomb",
        ItemType.Bow => "emoji/bullseye",
        ItemType.Chest => "emoji/package",
        ItemType.Lock => "emoji/locked",
        ItemType.Gem => "emoji/gem-stone",
        ItemType.Claws => "emoji/paw-prints",
        _ => "emoji/sparkles",
    };

    public const string TeleportPicture = "emoji/cyclone";

    /// <summary>The hero's thrown star and its arrow in flight; the arrow's picture is turned to fly to the right.</summary>
    public const string ShurikenPicture = "emoji/dizzy";

    public const string ArrowPicture = "emoji/dagger";

    public const float ArrowTurn = -45f;
}
