/*
 * Turns a level description into the object tree that play runs on. Build makes the root, the home
 * tower and the enemy towers; each tower goes through TowerObject and WireTower and then gets its
 * rooms from BuildRoomParts, which are filled by BuildHero, BuildUnit and BuildItem. Small helpers
 * such as Child, Body, Figure, PowerLabel and Effect place the parts, and the builders store those
 * parts in the fields of the components that use them later. Teleport ends are joined only after
 * the last tower, because a partner may be built later than the end that names it.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Builds the object trees of level play from their descriptions: a level map template from a level file, and the
/// room a home tower adds. Templates are never live; each install copies them.
/// </summary>
/// <remarks>
/// A level map is a world-space canvas (100 canvas units to a world unit) holding the home tower on the left and the
/// enemy towers to the right, standing on one ground line. Every unit sits in its room at its feet, with a canvas of
/// its own (for its drawing order), its figure, a trigger body on the "Units" layer that the hero's search finds, and
/// its power above its head.
/// </remarks>
public static class LevelBuilder
{
    /// <summary>
    /// Layers are looked up by name once, when the class is first used. BuildHero names "Units"
    /// again for the hero's search mask, so bodies meant to be found have to be on that layer.
    /// </summary>
    private static readonly int UnitsLayer = LayerMask.NameToLayer("Units");
    private static readonly int HeroLayer = LayerMask.NameToLayer("Hero");
    private static readonly int GroundLayer = LayerMask.NameToLayer("Ground");


    /// <summary>Builds the template of a level map.</summary>
    public static GameObject Build(LevelDefinition level, string name)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = LevelLook.MapSize;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = "Default";
        var map = root.AddComponent<LevelMap>();
        map.condition = level.Condition;
        map.DurationMoveCamera = level.DurationMoveCamera;

        BuildHome(root.Transform, level.Home);
        // Ends by their id, with case counting: "a" and "A" are two ends. BuildVisitTower fills
        // both collections, and the loop at the end of Build reads them.
        var teleports = new Dictionary<string, ItemTeleport>(StringComparer.Ordinal);
        var partners = new List<(ItemTeleport End, string Partner)>();
        for (int i = 0; i < level.Towers.Count; i++)
        {
            // The first tower stands at FirstVisitTowerX and the third two spacings further right.
            // The names count from 1, so index 0 is "Tower1".
            float x = LevelLook.FirstVisitTowerX + i * LevelLook.VisitTowerSpacing;
            BuildVisitTower(root.Transform, $"Tower{i + 1}", x, level.Towers[i], teleports, partners);
        }
        // If end A in Tower1 names B in Tower2, B is not yet in the dictionary when A is built, so
        // the link waits until here. A partner id that no end carries throws and fails the whole
        // build.
        foreach (var (end, partner) in partners) end.itemTeleport = teleports[partner];
        return root;
    }

    /// <summary>The empty room a home tower grows by when the hero leaves a cleared room behind.</summary>
    public static RoomTower BuildRoomTemplate()
    {
        // The room comes without a tower, units or items; whoever adds it to a tower has to place
        // it and list it there.
        var go = GameObject.CreateTemplate("Room", typeof(RectTransform));
        return BuildRoomParts(go, home: true);
    }

    // ---- towers ----

    private static void BuildHome(Transform parent, HomeDefinition home)
    {
        var go = TowerObject(parent, "Home", LevelLook.HomeTowerX, LevelLook.HomeTowerBody);
        var tower = go.AddComponent<HomeTower>();
        // Wired before any room exists. The decorations therefore come earlier among the tower's
        // children and are drawn behind the rooms.
        WireTower(go, tower, LevelLook.HomeTowerBody, LevelLook.HomeFlag);
        RoomTower? last = null;
        for (int i = 0; i < home.Rooms; i++)
        {
            var room = Child(go.Transform, $"Room{i + 1}", LevelLook.RoomSize, Vector2.Zero);
            last = BuildRoomParts(room, home: true);
            tower.slots.Add(last);
        }
        // The hero starts in the last room made: with 3 rooms, in Room3. At least one room is
        // needed, since last is still null after an empty loop.
        var hero = BuildHero(last!.Transform, home.Hero);
        // Being a child of the room is not enough: the room's units list is filled by hand, here
        // and for the enemies.
        last.units.Add(hero);
    }

    private static void BuildVisitTower(Transform parent, string name, float x, TowerDefinition definition,
        Dictionary<string, ItemTeleport> teleports, List<(ItemTeleport, string)> partners)
    {
        // An enemy tower takes the same steps as the home tower but differs in its body colour,
        // its flag and its room walls.
        var go = TowerObject(parent, name, x, LevelLook.EnemyTowerBody);
        var tower = go.AddComponent<VisitTower>();
        WireTower(go, tower, LevelLook.EnemyTowerBody, LevelLook.EnemyFlag);
        for (int r = 0; r < definition.Rooms.Count; r++)
        {
            var roomObject = Child(go.Transform, $"Room{r + 1}", LevelLook.RoomSize, Vector2.Zero);
            var room = BuildRoomParts(roomObject, home: false);
            // Slots follow the order of definition.Rooms, so a room's index is the same in the
            // tower and in the level file.
            tower.slots.Add(room);
            var content = definition.Rooms[r];
            for (int u = 0; u < content.Units.Count; u++)
                room.units.Add(BuildUnit(roomObject.Transform, content.Units[u]));
            for (int i = 0; i < content.Items.Count; i++)
            {
                var item = BuildItem(roomObject.Transform, content.Items[i], $"Item{i + 1}");
                // The list keeps the order of the description, and the item names count along with
                // it from Item1.
                room.items.Add(item);
                if (item is ItemTeleport teleport)
                {
                    var d = content.Items[i];
                    // Both Id and Partner have to be set on a teleport: a null id throws here, a
                    // null partner at the lookup in Build. Of two ends with the same id, the later
                    // one replaces the earlier.
                    teleports[d.Id!] = teleport;
                    partners.Add((teleport, d.Partner!));
                }
            }
        }
    }

    private static GameObject TowerObject(Transform parent, string name, float x, Color body)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        // The pivot is at the middle of the bottom edge, so the tower grows upwards when rooms are
        // added. That edge lies FoundationMin above the ground line, which leaves just the height
        // that the foundation fills.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), new Vector2(x, LevelLook.GroundY + LevelLook.FoundationMin),
            new Vector2(LevelLook.RoomSize.X + 2 * LevelLook.TowerPaddingSide, LevelLook.RoomSize.Y));
        var image = go.AddComponent<Image>();
        image.Color = body;
        image.RaycastTarget = false;
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(LevelLook.TowerPaddingSide, LevelLook.TowerPaddingSide, LevelLook.TowerPaddingTop, LevelLook.TowerPaddingBottom);
        layout.ChildAlignment = TextAlign.UpperCenter;
        layout.ChildScaleHeight = true;
        layout.ChildScaleWidth = true;
        // The fitter takes the height from the stacked rooms, so the single room's height set
        // above is only a starting value. The width stays as given: one room plus the padding on
        // both sides.
        var fitter = go.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        return go;
    }

    private static void WireTower(GameObject go, Tower tower, Color body, string flagPicture)
    {
        // Image, layout group and fitter are looked up on the tower's object, so TowerObject has
        // to have made it.
        tower.tower = go.GetComponent<Image>();
        tower.verticalLayoutGroup = go.GetComponent<VerticalLayoutGroup>();
        tower.fitter = go.GetComponent<ContentSizeFitter>();
        tower.foundation = Foundation(go.Transform);

        // The home-tower body that fades in over a conquered tower, drawn behind the rooms.
        var homeBody = Decoration(go.Transform, "HomeBody", Vector2.Zero);
        var homeRect = (RectTransform)homeBody.Transform;
        // Anchored to all four corners with no extra size, the body covers the tower at any
        // height, also after rooms are added or taken away.
        homeRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var homeImage = homeBody.AddComponent<Image>();
        homeImage.Color = LevelLook.HomeBody;
        homeImage.RaycastTarget = false;
        tower.homeTower = homeImage;
        // The special looks paint the body in their own colours (see Tower.ApplyLook); a picture stretched over a
        // whole tower would be drawn letterboxed, so they take no sprite.
        tower.HomeTowerJapan = LookBody(go.Transform, "HomeTowerJapan");
        tower.HomeTowerSea = LookBody(go.Transform, "HomeTowerSea");
        tower.HomeTowerHalloween = LookBody(go.Transform, "HomeTowerHalloween");

        // Battlements along the top.
        for (int i = 0; i < 5; i++)
        {
            var merlon = Decoration(go.Transform, $"Merlon{i + 1}", new Vector2(90, 70));
            var m = (RectTransform)merlon.Transform;
            // Gives -440, -220, 0, 220 and 440: five blocks of 90 with gaps of 130, centred on the
            // tower.
            float x = -440 + i * 220;
            // The anchor is the tower's top edge and the pivot the block's own bottom, so the
            // blocks stand on the tower and rise with it.
            m.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(x, 0), new Vector2(90, 70));
            var image = merlon.AddComponent<Image>();
            image.Color = body;
            image.RaycastTarget = false;
            tower.battlements.Add(image);
        }

        tower.flag = FlagObject(go.Transform, "Flag", flagPicture, Color.White);
        // The tower's own type decides the pictures of the special looks: the home tower flies a
        // sailboat at sea where an enemy tower flies a pirate flag.
        bool home = tower is HomeTower;
        tower.flagJapans.Add(Hidden(FlagObject(go.Transform, "FlagJapan", home ? "emoji/japanese-castle" : "emoji/carp-streamer", Color.White)));
        tower.flagSeas.Add(Hidden(FlagObject(go.Transform, "FlagSea", home ? "emoji/sailboat" : "emoji/pirate-flag", Color.White)));
        tower.flagHalloweens.Add(Hidden(FlagObject(go.Transform, "FlagHalloween", home ? LevelLook.HomeFlag : "emoji/jack-o-lantern", Color.White)));
        // Each look hangs its own trimmings on the tower: lanterns, buoys and a ship, webs and bats.
        foreach (var (list, picture, size, at) in new (List<GameObject>, string, float, Vector2)[]
        {
            (tower.flagJapans, "emoji/red-paper-lantern", 120, new Vector2(-470, -150)),
            (tower.flagJapans, "emoji/red-paper-lantern", 120, new Vector2(470, -150)),
            (tower.flagJapans, "emoji/wind-chime", 110, new Vector2(0, -140)),
            (tower.flagSeas, home ? "emoji/sailboat" : "emoji/ship", 380, new Vector2(0, -250)),
            (tower.flagSeas, "emoji/ring-buoy", 130, new Vector2(-430, -420)),
            (tower.flagSeas, "emoji/anchor", 130, new Vector2(430, -420)),
            (tower.flagHalloweens, "emoji/spider-web", 200, new Vector2(-430, -120)),
            (tower.flagHalloweens, "emoji/spider-web", 200, new Vector2(430, -120)),
            (tower.flagHalloweens, "emoji/bat", 120, new Vector2(-200, -110)),
            (tower.flagHalloweens, "emoji/bat", 100, new Vector2(220, -160)),
        })
            list.Add(Hidden(Trimming(go.Transform, picture, size, at)));
        // Transparent rather than switched off, unlike the flags of the special looks: it is
        // active from the start, in the same place as the tower's own flag, and shows once its
        // alpha is raised.
        var homeFlag = FlagObject(go.Transform, "HomeFlag", LevelLook.HomeFlag, new Color(1, 1, 1, 0));
        tower.homeTowerFlag = homeFlag.GetComponent<Image>();

        // Effects stand where they are put, out of the stack of rooms.
        tower.smoke = Effect(go.Transform, "Smoke", Effects.Smoke, new Vector2(0, 0));
        tower.explosion = Effect(go.Transform, "Explosion", Effects.Explosion, new Vector2(0, 300));
        // Effect makes plain children without the LayoutElement that Decoration adds. Left in the
        // layout, each effect would take up a row among the rooms.
        tower.smoke.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        tower.explosion.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>The stone base below the tower's bottom edge, down to the ground line.</summary>
    private static TowerFoundation Foundation(Transform tower)
    {
        // Fixed along the tower's bottom edge with the pivot at its own top, the base hangs down
        // from the tower and follows its width.
        var go = Decoration(tower, "Foundation", Vector2.Zero);
        ((RectTransform)go.Transform).Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, LevelLook.FoundationMin));
        var foundation = go.AddComponent<TowerFoundation>();
        foundation.wall = go.AddComponent<Image>();
        foundation.wall.RaycastTarget = false;
        // Made before the ledge, the footing and the door, so that those are drawn over the
        // stones.
        var stones = new GameObject("Stones", go.Transform, typeof(RectTransform));
        ((RectTransform)stones.Transform).Stretch();
        foundation.stoneLayer = (RectTransform)stones.Transform;
        foundation.ledge = Band(go.Transform, "Ledge", new Vector2(0, 1), 46);
        foundation.footing = Band(go.Transform, "Footing", new Vector2(0, 0), 56);
        var door = new GameObject("Door", go.Transform, typeof(RectTransform));
        ((RectTransform)door.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(200, 240));
        foundation.door = door.AddComponent<Image>();
        foundation.door.Sprite = new Sprite(LevelLook.DoorPicture, new Vector2(200, 240));
        foundation.door.PreserveAspect = true;
        foundation.door.RaycastTarget = false;
        // The door is built for every tower but starts switched off.
        door.SetActive(false);
        // Painted last, when the wall, the stone layer, both bands and the door are in their
        // fields.
        foundation.Paint(TowerLook.Normal);
        return foundation;

        // The anchor's Y also serves as the pivot, so a band lies inside the edge it belongs to: 1
        // hangs it from the top, 0 stands it on the bottom. Its width is that of the base plus
        // FoundationLedge on each side.
        static Image Band(Transform parent, string name, Vector2 anchor, float height)
        {
            var band = new GameObject(name, parent, typeof(RectTransform));
            ((RectTransform)band.Transform).Set(anchor, anchor with { X = 1 }, new Vector2(0.5f, anchor.Y), Vector2.Zero,
                new Vector2(2 * LevelLook.FoundationLedge, height));
            var image = band.AddComponent<Image>();
            image.RaycastTarget = false;
            return image;
        }
    }

    private static GameObject FlagObject(Transform tower, string name, string picture, Color colour)
    {
        var go = Decoration(tower, name, new Vector2(150, 150));
        var rect = (RectTransform)go.Transform;
        // The flag's foot is 70 above the tower's top edge, level with the top of the 70 high
        // battlements.
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(150, 150));
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(picture, new Vector2(150, 150));
        image.Color = colour;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>A picture hung at <paramref name="at"/> from the top centre of the tower, in front of its body.</summary>
    private static GameObject Trimming(Transform tower, string picture, float size, Vector2 at)
    {
        // Named after the part behind the first slash: "emoji/bat" gives "Trimbat". Without a
        // slash IndexOf returns -1, the cut starts at 0 and the whole key is kept.
        var go = Decoration(tower, "Trim" + picture[(picture.IndexOf('/') + 1)..], new Vector2(size, size));
        ((RectTransform)go.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(picture, new Vector2(size, size));
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>The body a conquered tower of a special look fades into: over the whole tower, clear until then.</summary>
    private static Image LookBody(Transform tower, string name)
    {
        var go = Decoration(tower, name, Vector2.Zero);
        ((RectTransform)go.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Color = LevelLook.HomeBody;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Hands back the object it switched off, so that a new part can be hidden and added to a list
    /// in one expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>A child that the tower's layout leaves alone.</summary>
    private static GameObject Decoration(Transform parent, string name, Vector2 size)
    {
        var go = Child(parent, name, size, Vector2.Zero);
        // The tower's layout group stacks its children. Without this mark a decoration would be
        // placed as if it were a room and would make the tower taller.
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        return go;
    }

    // ---- rooms ----

    private static RoomTower BuildRoomParts(GameObject go, bool home)
    {
        var rect = (RectTransform)go.Transform;
        // Set here because the template from BuildRoomTemplate arrives without a size; for rooms
        // made through Child it repeats the size they have.
        rect.SizeDelta = LevelLook.RoomSize;
        var room = go.AddComponent<RoomTower>();

        var wall = Child(go.Transform, "Slot1", LevelLook.RoomSize, Vector2.Zero);
        var wallImage = wall.AddComponent<Image>();
        // The only use of home: it picks the wall colour, and the rest of the room is the same for
        // both kinds of tower.
        wallImage.Color = home ? Color.White : LevelLook.EnemyRoomWall;
        wallImage.RaycastTarget = false;

        // High under the ceiling: the powers of what stands in the room are read below it.
        var window = Child(go.Transform, "Window", new Vector2(LevelLook.RoomWindowSize, LevelLook.RoomWindowSize), LevelLook.RoomWindowAt);
        var windowImage = window.AddComponent<Image>();
        windowImage.Sprite = new Sprite("emoji/window", new Vector2(LevelLook.RoomWindowSize, LevelLook.RoomWindowSize));
        windowImage.Color = new Color(1, 1, 1, 0.55f);
        windowImage.RaycastTarget = false;

        var floor = Child(go.Transform, "Floor", new Vector2(LevelLook.RoomSize.X, LevelLook.FloorThickness), new Vector2(0, LevelLook.FloorY));
        floor.Tag = "Ground";
        floor.Layer = GroundLayer;
        var floorImage = floor.AddComponent<Image>();
        floorImage.Color = LevelLook.FloorColour;
        floorImage.RaycastTarget = false;
        // A solid box, unlike the trigger boxes of the room and its units: this is what the hero's
        // dynamic body comes to rest on.
        var floorBox = floor.AddComponent<BoxCollider2D>();
        floorBox.Size = new Vector2(LevelLook.RoomSize.X, LevelLook.FloorThickness);
        room.floor = floorBox;

        var spawn = Child(go.Transform, "SpawnPoint", new Vector2(10, 10), LevelLook.SpawnPoint);
        room.spawnPoint = (RectTransform)spawn.Transform;

        // The highlight is 20 smaller than the room in both directions, which leaves a margin of
        // 10 on each side.
        var selected = Child(go.Transform, "Selected", LevelLook.RoomSize - new Vector2(20, 20), Vector2.Zero);
        var selectedImage = selected.AddComponent<Image>();
        selectedImage.Color = LevelLook.HighlightColour;
        selectedImage.RaycastTarget = false;
        // A glowing frame around the tinted room; drawn in plain colours (a picture stretched over a room is drawn
        // letterboxed), so the two highlight sprites stay empty.
        foreach (var (anchorMin, anchorMax, size) in new[]
        {
            (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, LevelLook.HighlightEdge)),
            (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, LevelLook.HighlightEdge)),
            (new Vector2(0, 0), new Vector2(0, 1), new Vector2(LevelLook.HighlightEdge, 0)),
            (new Vector2(1, 0), new Vector2(1, 1), new Vector2(LevelLook.HighlightEdge, 0)),
        })
        {
            // The anchors span one side of the highlight and the size gives only the thickness
            // across it: (0,1) to (1,1) with a height of HighlightEdge is the top edge at full
            // width. The pivot is in the middle, so half of the thickness lies outside the
            // highlight.
            var edge = new GameObject("Edge", selected.Transform, typeof(RectTransform));
            ((RectTransform)edge.Transform).Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var edgeImage = edge.AddComponent<Image>();
            edgeImage.Color = LevelLook.HighlightEdgeColour;
            edgeImage.RaycastTarget = false;
        }
        // The edges are children of this object, so one switch shows or hides the tint and its
        // frame together.
        selected.SetActive(false);
        room.selectedObject = selectedImage;

        // Covers the whole room for pointing at it. As a trigger it does not push the hero
        // standing inside.
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = LevelLook.RoomSize;
        box.IsTrigger = true;
        room.pointerCollider = box;
        return room;
    }

    // ---- units ----

    private static Player BuildHero(Transform room, HeroDefinition definition)
    {
        // The hero takes only X from the spawn point; the height is StandY, the same line that the
        // other units and the items are placed on.
        var go = UnitObject(room, "Hero", new Vector2(LevelLook.SpawnPoint.X, LevelLook.StandY), HeroLayer);
        var hero = go.AddComponent<Player>();
        hero.damage = definition.Power;
        hero.EquipType = definition.Weapon;
        // A hero that starts armed shows its weapon from the start.
        if (Array.IndexOf(LevelSkeletons.WeaponSkins, definition.Weapon.ToString()) >= 0) hero.swordNames.Add(definition.Weapon.ToString());
        hero.ColorBlood = LevelLook.DefaultBlood;

        var body = go.AddComponent<Rigidbody2D>();
        // The hero is dynamic, so it can fall and land on a floor; the other units that have a
        // body are kinematic and stay where they are put.
        body.BodyType = RigidbodyType2D.Dynamic;
        hero.rigid2D = body;
        var coll = go.AddComponent<BoxCollider2D>();
        coll.Size = LevelLook.HeroBodySize;
        // A box is centred on its offset, so half the height puts its lower edge at the feet: a
        // box 200 high is centred at 100 and reaches from 0 to 200.
        coll.Offset = new Vector2(0, LevelLook.HeroBodySize.Y / 2);
        hero.coll2D = coll;

        // A second, separate box at the feet, handed over as groundCollider, so contact with the
        // ground can be told apart from contact with the rest of the body.
        var feet = Child(go.Transform, "Feet", LevelLook.HeroFeetSize, Vector2.Zero);
        feet.Layer = HeroLayer;
        var feetBox = feet.AddComponent<BoxCollider2D>();
        feetBox.Size = LevelLook.HeroFeetSize;
        feetBox.Offset = new Vector2(0, LevelLook.HeroFeetSize.Y / 2);
        hero.groundCollider = feetBox;

        var search = Child(go.Transform, "Search", LevelLook.SearchSize, Vector2.Zero);
        search.Layer = HeroLayer;
        var searchBox = search.AddComponent<BoxCollider2D>();
        searchBox.Size = LevelLook.SearchSize;
        searchBox.Offset = LevelLook.SearchOffset;
        searchBox.IsTrigger = true;
        // The search area starts disabled, so that it finds nothing until play turns it on. It is
        // a trigger because it must overlap units without pushing against them.
        searchBox.Enabled = false;
        hero.searchTargetCollider = searchBox;
        // Limits the search to the layer that the bodies of enemies, of the princess and of items
        // are put on; the hero's own parts are on "Hero" and stay out of it.
        hero.searchTargetMark = LayerMask.GetMask("Units");

        var (skeleton, handle) = Figure(go.Transform, LevelSkeletons.Hero, definition.Skin, "Idle");
        // The skeleton, its data and the relay of attack events come from one Figure call, so the
        // three belong to the same figure.
        hero.skeleton = skeleton;
        hero.skeletonDataAsset = skeleton.SkeletonData;
        hero.attackHandle = handle;
        HeadFeature.Attach(skeleton);
        var current = skeleton.GameObject.AddComponent<CurrentSkin>();
        current.eUnitType = EUnitType.Hero;
        current.character = skeleton;

        hero.txtDamage = PowerLabel(go.Transform, definition.Power, LevelLook.HeroPowerColour, y: LevelLook.HeroPowerTextY);
        hero.fingerSelectable = go.AddComponent<FingerSelectable>();
        hero.dragTranslate = go.AddComponent<PlayerDragTranslate>();

        var around = go.Transform;
        // This object belongs to the Player component and is filled in place. A new effect needs
        // its field there and a line here.
        var effects = hero.effects;
        effects.effectIncreaseDamge = Effect(around, "IncreaseDamage", Effects.PowerUp, new Vector2(0, 300));
        effects.effectPickSword = Effect(around, "PickSword", Effects.PowerUp, new Vector2(0, 150));
        // Blood2 and Blood3 are children of this effect, so moving it to the unit that was struck
        // takes both along.
        effects.effectBlood = Effect(around, "Blood", Effects.Blood, Vector2.Zero);
        // The blood is placed at the feet of the one struck; the spray shows where the blow lands.
        effects.effectBlood2 = Effect(effects.effectBlood.Transform, "Blood2", Effects.BloodSpray, new Vector2(0, 110));
        effects.effectBlood3 = Effect(effects.effectBlood.Transform, "Blood3", Effects.BloodSplat, new Vector2(0, 110));
        effects.effectHit = Effect(around, "Hit", Effects.Hit, new Vector2(0, 120));
        effects.effectHitKappa = Effect(around, "HitKappa", Effects.Hit, new Vector2(0, 120));
        effects.effectHitEnemy = Effect(around, "HitEnemy", Effects.Hit, Vector2.Zero);
        effects.effectHitWall = Effect(around, "HitWall", Effects.Smoke, new Vector2(120, 100));
        effects.effectFingerPress = Effect(around, "FingerPress", Effects.Sparkle, new Vector2(0, 120));
        effects.effectFadeIn = Effect(around, "FadeIn", Effects.Sparkle, new Vector2(0, 120));
        effects.effectFadeOut = Effect(around, "FadeOut", Effects.Sparkle, new Vector2(0, 120));
        effects.effectRefusedDrop = Effect(around, "RefusedDrop", Effects.RefusedDrop, Vector2.Zero);
        effects.effectBomb = Effect(around, "Bomb", Effects.Explosion, Vector2.Zero);
        effects.effectKillWolfGhost = Effect(around, "KillWolfGhost", Effects.Sparkle, new Vector2(0, 120));
        effects.effectThunder1 = Effect(around, "Thunder1", Effects.Spark, Vector2.Zero);
        effects.effectThunder2 = Effect(around, "Thunder2", Effects.Spark, Vector2.Zero);
        effects.effectFire = Effect(around, "Fire", Effects.Fire, Vector2.Zero);
        effects.effectIce = Effect(around, "Ice", Effects.Ice, Vector2.Zero);
        effects.effectElectric = Effect(around, "Electric", Effects.Spark, Vector2.Zero);
        effects.effectPoison = Effect(around, "Poison", Effects.Poison, Vector2.Zero);
        effects.effectTornado = Effect(around, "Tornado", Effects.Smoke, Vector2.Zero);
        // Not an effect but a hidden picture, like the arrow after it; what flies is a copy.
        effects.shuriken = Projectile(around, "Shuriken", LevelLook.ShurikenPicture, 0);
        effects.bow = Projectile(around, "Arrow", LevelLook.ArrowPicture, LevelLook.ArrowTurn);
        return hero;
    }

    /// <summary>What a thrown weapon looks like in flight: a picture kept hidden, copied for every throw.</summary>
    private static GameObject Projectile(Transform hero, string name, string picture, float turn)
    {
        var go = Child(hero, name, new Vector2(120, 120), Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(picture, new Vector2(120, 120));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Turns the picture in the plane of the screen, by 0 for the shuriken and by ArrowTurn for
        // the arrow.
        go.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        go.SetActive(false);
        return go;
    }

    private static Unit BuildUnit(Transform room, UnitDefinition definition)
    {
        // A unit without an enemy kind is a princess; the description has no other mark for her.
        if (definition.Enemy is not { } kind) return BuildPrincess(room, definition);
        var go = UnitObject(room, kind.ToString(), new Vector2(definition.X, LevelLook.StandY), UnitsLayer);
        var enemy = go.AddComponent<Enemy>();
        enemy.Kind = kind;
        enemy.damage = definition.Power;
        enemy.IsSword = definition.Sword;
        // A colour given in the level file wins over the one that belongs to the kind.
        enemy.ColorBlood = definition.Blood ?? LevelLook.BloodOf(kind);
        // The dragon head grows out of its room: it has no body of its own to simulate.
        if (kind != EnemyKind.EnemyDragonHead)
        {
            // Kinematic, so the enemy is neither pulled down nor pushed about. For the dragon head
            // enemy.rigid stays null, and code that uses it has to allow for that.
            var body = go.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            enemy.rigid = body;
        }
        enemy.coll2D = Body(go.Transform, LevelLook.UnitBodySize);
        string skeletonName = LevelSkeletons.EnemySkeletonOf(kind);
        var data = LevelSkeletons.Get(skeletonName);
        // The sword skin is used only when the level asks for a sword and the skeleton has such a
        // skin. Otherwise the kind's own name is tried, such as "EnemyGhost", and Figure passes
        // over a name that the skeleton does not know.
        string skin = definition.Sword && data.FindSkin(LevelSkeletons.MeleeSwordSkin) is not null ? LevelSkeletons.MeleeSwordSkin : kind.ToString();
        var (skeleton, handle) = Figure(go.Transform, skeletonName, skin, Enemy.InfoOf(kind).Idle);
        enemy.skeleton = skeleton;
        enemy.attackHandle = handle;
        // Comes after Kind, damage and IsSword are set, because IsNegativePower is asked of the
        // enemy itself. An enemy of negative power with 20 in the level file is labelled -20,
        // while its damage field keeps 20.
        enemy.txtDamage = PowerLabel(go.Transform, definition.Power,
            enemy.IsNegativePower ? LevelLook.NegativePowerColour : LevelLook.EnemyPowerColour, enemy.IsNegativePower);
        // Comes last and only adds to the finished enemy; a kind not named there keeps these
        // effect fields as they are.
        BuildKindParts(enemy, kind, definition);
        return enemy;
    }

    /// <summary>The effects and parts a kind plays with, placed around its figure (canvas units from its feet).</summary>
    private static void BuildKindParts(Enemy enemy, EnemyKind kind, UnitDefinition definition)
    {
        var t = enemy.Transform;
        // Offsets to the left have a negative X: breath and spit start on the side that faces the
        // home tower. To give a kind a new effect field, add it to the list at the end as well, or
        // it will not start hidden.
        switch (kind)
        {
            case EnemyKind.EnemyGhost:
                enemy.fxDie = Effect(t, "FxDie", Effects.Sparkle, new Vector2(0, 120));
                break;
            case EnemyKind.EnemyDragon:
            case EnemyKind.EnemyDragonGold:
                enemy.fire = Effect(t, "Fire", Effects.FireBreath, new Vector2(-110, 200));
                break;
            case EnemyKind.EnemyDragonHead:
                enemy.fire = Effect(t, "Fire", Effects.FireJet, new Vector2(-150, 200));
                break;
            case EnemyKind.EnemyIceDragon:
                // The ice dragon's two effects go into the particleSystems list instead of a field
                // of their own; the loop that hides effects walks this list too.
                enemy.particleSystems.Add(Effect(t, "Ice1", Effects.IceShard, new Vector2(-110, 220)));
                enemy.particleSystems.Add(Effect(t, "Ice2", Effects.IceShard, new Vector2(-80, 160)));
                break;
            case EnemyKind.EnemyJung:
                enemy.Fx = Effect(t, "Fx", Effects.Quake, Vector2.Zero);
                break;
            case EnemyKind.EnemyPoisonSnake:
                enemy.Fx = Effect(t, "Fx", Effects.PoisonSpit, new Vector2(-100, 200));
                enemy.Fx2 = Effect(t, "Fx2", Effects.PoisonSplash, Vector2.Zero);
                break;
            case EnemyKind.EnemyUmibozu:
                // An empty marker without a picture, 120 to the left of the feet and 220 up.
                enemy.FxTransform = Child(t, "FxTransform", new Vector2(10, 10), new Vector2(-120, 220)).Transform;
                enemy.Fx = Effect(t, "Fx", Effects.WaterBall, Vector2.Zero);
                enemy.FxWater = Effect(t, "FxWater", Effects.WaterSplash, Vector2.Zero);
                break;
            case EnemyKind.EnemySpider:
                enemy.particle = Effect(t, "Web", Effects.Web, new Vector2(-260, 150));
                break;
            case EnemyKind.EnemyKraken1:
                for (int i = 0; i < definition.Tentacles; i++)
                {
                    // Alternately behind and in front of the kraken, a little further out each pair.
                    float side = i % 2 == 0 ? -1 : 1;
                    // i / 2 is whole division, so the tentacles come in pairs: 0 and 1 stand at
                    // -175 and 175, 2 and 3 at -235 and 235, 4 at -295.
                    var at = new Vector2(side * (175 + i / 2 * 60), 0);
                    var tentacle = Child(t, $"Tentacle{i + 1}", new Vector2(10, 10), at);
                    // Built without Figure, since a tentacle needs only its idle loop and no relay
                    // of attack events.
                    var graphic = tentacle.AddComponent<SkeletonGraphic>();
                    graphic.SkeletonData = LevelSkeletons.Get(LevelSkeletons.Tentacle);
                    graphic.StartingAnimation = "Idle";
                    graphic.StartingLoop = true;
                    // Mirrored on the right, so that the two tentacles of a pair face opposite
                    // ways.
                    if (side > 0) tentacle.Transform.LocalScale = new Vector3(-1, 1, 1);
                    enemy.Kraken0s.Add(tentacle);
                }
                break;
        }
        // An enemy's effects wait hidden until its fight shows them.
        foreach (var effect in new[] { enemy.fxDie, enemy.fire, enemy.Fx, enemy.Fx2, enemy.FxWater, enemy.particle }.Concat(enemy.particleSystems))
            if (effect != null) effect.GameObject.SetActive(false);
    }

    private static Princess BuildPrincess(Transform room, UnitDefinition definition)
    {
        // On the "Units" layer like an enemy, and with the same body size, so the hero's search
        // meets her in the same way.
        var go = UnitObject(room, "Princess", new Vector2(definition.X, LevelLook.StandY), UnitsLayer);
        var princess = go.AddComponent<Princess>();
        princess.canvas = go.GetComponent<Canvas>();
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        princess.rigid2D = body;
        princess.coll2D = Body(go.Transform, LevelLook.UnitBodySize);
        // The relay of attack events is dropped here; of the units, only the hero and the enemies
        // keep theirs.
        var (skeleton, _) = Figure(go.Transform, LevelSkeletons.Princess, "", "idle");
        princess.skeleton = skeleton;
        var current = skeleton.GameObject.AddComponent<CurrentSkin>();
        current.eUnitType = EUnitType.Princess;
        current.character = skeleton;
        // The locks hang in front of her skirt, under her face, so the player sees who is waiting to be freed.
        if (definition.Locks == 1) princess.lockObj = LockPicture(go.Transform, "Lock1", new Vector2(0, 60));
        if (definition.Locks == 2)
        {
            // Two pictures of 120 with centres 130 apart leave a gap of 10. One lock fills only
            // lockObj, and a count other than 1 or 2 shows none.
            princess.lockObj = LockPicture(go.Transform, "Lock1", new Vector2(-65, 60));
            princess.lockObj2 = LockPicture(go.Transform, "Lock2", new Vector2(65, 60));
        }
        return princess;
    }

    private static Image LockPicture(Transform parent, string name, Vector2 at)
    {
        var go = Child(parent, name, new Vector2(120, 120), at);
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(LevelLook.LockPicture, new Vector2(120, 120));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A unit's object: at its feet in the room, with a canvas of its own for its drawing order.</summary>
    private static GameObject UnitObject(Transform room, string name, Vector2 feet, int layer)
    {
        var go = new GameObject(name, room, typeof(RectTransform));
        go.Layer = layer;
        var rect = (RectTransform)go.Transform;
        // No height: what hangs on a unit is placed from its feet, so the figure stands on the floor.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), feet, new Vector2(200, 0));
        var canvas = go.AddComponent<Canvas>();
        // Takes the unit out of the map canvas's drawing order, so its own sorting layer and order
        // count. Units start level at 5.
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = Player.UnitSortingLayer;
        canvas.SortingOrder = 5;
        return go;
    }

    private static BoxCollider2D Body(Transform unit, Vector2 size)
    {
        var go = Child(unit, "Body", size, Vector2.Zero);
        // The layer is set on the child that carries the box, because that is the object the
        // search meets, not the unit above it.
        go.Layer = UnitsLayer;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        // The box stands on the point its parent's children hang from. For a unit, whose rectangle
        // has no height, that is the feet; for an item, which is ItemSize high, it is the middle.
        box.Offset = new Vector2(0, size.Y / 2);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>The figure of a unit: its skeleton at its feet, with the relay of its attack events.</summary>
    private static (SkeletonGraphic Skeleton, AttackEventHandle Handle) Figure(Transform unit, string skeletonName, string skin, string idle)
    {
        var go = Child(unit, "Figure", new Vector2(10, 10), Vector2.Zero);
        var graphic = go.AddComponent<SkeletonGraphic>();
        var data = LevelSkeletons.Get(skeletonName);
        graphic.SkeletonData = data;
        // A skin the data does not know is passed over, and the animation below is treated the
        // same way. Callers may therefore ask for a name that a skeleton lacks, and the figure
        // simply keeps its defaults.
        if (skin.Length > 0 && data.FindSkin(skin) is not null) graphic.InitialSkinName = skin;
        if (data.FindAnimation(idle) is not null)
        {
            graphic.StartingAnimation = idle;
            graphic.StartingLoop = true;
        }
        // On the same object as the skeleton whose events it passes on. Callers that do not fight
        // discard it.
        var handle = go.AddComponent<AttackEventHandle>();
        return (graphic, handle);
    }

    // An item's children hang from its middle: its label stands on the same line as the enemies'.
    private const float ItemPowerY = LevelLook.PowerTextY - LevelLook.ItemSize / 2;

    /// <summary>
    /// The power comes in as a positive number and negative only turns the sign for show, so 20 is
    /// set as -20. The y default suits units; items pass ItemPowerY because their children hang
    /// from the middle.
    /// </summary>
    private static PowerText PowerLabel(Transform unit, int power, Color colour, bool negative = false, float y = LevelLook.PowerTextY)
    {
        var go = Child(unit, "Power", new Vector2(320, 110), new Vector2(0, y));
        var label = go.AddComponent<Label>();
        label.FontSize = LevelLook.PowerFontSize;
        label.Bold = true;
        label.Color = colour;
        label.OutlineColor = LevelLook.TextOutline;
        label.OutlineWidth = 6;
        label.Wrap = false;
        label.RaycastTarget = false;
        var text = PowerText.On(label);
        // Zero or less leaves the text unset. Caption relies on this to get a styled label without
        // a number.
        if (power > 0) text.Set(negative ? -power : power);
        return text;
    }

    /// <summary>A text where a power would stand, for items whose effect is no plain number.</summary>
    private static PowerText Caption(Transform item, string caption, Color colour)
    {
        // Passes a power of 0 so that PowerLabel writes nothing, and then puts the words in.
        var text = PowerLabel(item, 0, colour, y: ItemPowerY);
        text.SetCaption(caption);
        return text;
    }

    // ---- items ----

    private static Item BuildItem(Transform room, ItemDefinition definition, string name)
    {
        // Items stand on the same line as the units, and only X comes from the level file.
        var at = new Vector2(definition.X, LevelLook.StandY);
        switch (definition.Kind)
        {
            case ItemKind.Equip:
            {
                var go = ItemObject(room, definition.Type.ToString(), at);
                var item = go.AddComponent<ItemEquip>();
                item.EquipType = definition.Type;
                item.damage = definition.Power;
                item.itemSwordSkin = definition.Skin;
                // The hero's skeleton data, not data of the item's own: the item's skin is one
                // that the hero puts on.
                item.skeletonDataAsset = LevelSkeletons.Get(LevelSkeletons.Hero);
                // The picture rests at the origin of a holder: its hover and its jump move it about that point.
                var holder = Child(go.Transform, "Render", new Vector2(LevelLook.ItemSize, LevelLook.ItemSize), new Vector2(0, 90));
                item.render = Picture(holder.Transform, LevelLook.ItemPicture(definition.Type), LevelLook.ItemSize, Vector2.Zero);
                // A flat power comes first and a multiplier's caption second. An item with neither
                // has no label, and ItemEquip allows for the null.
                if (definition.Power > 0)
                    item.txtDamage = PowerLabel(go.Transform, definition.Power, LevelLook.EnemyPowerColour, y: ItemPowerY);
                else if (LevelLook.MultiplierText(definition.Type) is { } times)
                    item.txtDamage = Caption(go.Transform, times, LevelLook.MultiplierColour);
                // This box on the "Units" layer makes the item something the hero's search can
                // find.
                Body(go.Transform, new Vector2(LevelLook.ItemSize, LevelLook.ItemSize));
                return item;
            }
            case ItemKind.Trap:
            {
                var go = ItemObject(room, definition.Type.ToString(), at);
                var trap = go.AddComponent<ItemTrap>();
                trap.EquipType = definition.Type;
                trap.damage = definition.Power;
                // Only a trap and a bow move, so only they get a skeleton. A wall and a bomb get a
                // still picture and leave trap.skeleton null, which ItemTrap.Play tests for.
                if (definition.Type is ItemType.Trap or ItemType.Bow)
                {
                    var (skeleton, _) = Figure(go.Transform, LevelSkeletons.Trap, definition.Type.ToString(), "");
                    trap.skeleton = skeleton;
                }
                else
                {
                    // A wall is drawn 1.6 times as large as a bomb. Raising the picture by half
                    // its size puts its lower edge on the item's centre at either size.
                    float size = definition.Type == ItemType.BrokenBrick ? LevelLook.ItemSize * 1.6f : LevelLook.ItemSize;
                    Picture(go.Transform, LevelLook.ItemPicture(definition.Type), size, new Vector2(0, size / 2));
                }
                // Stays on the bomb as a pattern: ItemTrap.Collect plays a copy of it.
                if (definition.Type == ItemType.Bomb) trap.particle = Effect(go.Transform, "Blast", Effects.Explosion, new Vector2(0, 80));
                // A bomb without a power is captioned with words, because what it takes depends on
                // the hero's power at that moment.
                if (definition.Power > 0)
                    trap.txtDamage = PowerLabel(go.Transform, definition.Power, LevelLook.NegativePowerColour, negative: true, y: ItemPowerY);
                else if (definition.Type == ItemType.Bomb)
                    trap.txtDamage = Caption(go.Transform, LevelLook.BombText, LevelLook.NegativePowerColour);
                Body(go.Transform, new Vector2(LevelLook.ItemSize, LevelLook.ItemSize));
                return trap;
            }
            case ItemKind.Chest:
            {
                var go = ItemObject(room, "Chest", at);
                var chest = go.AddComponent<ItemChest>();
                chest.EquipType = ItemType.Chest;
                var (skeleton, _) = Figure(go.Transform, LevelSkeletons.Chest, "", "Idle");
                chest.skeleton = skeleton;
                // The chest keeps a reference to its box; the other items only need it to exist.
                chest.coll2D = Body(go.Transform, new Vector2(LevelLook.ItemSize, LevelLook.ItemSize));
                return chest;
            }
            case ItemKind.Lock:
            {
                var go = ItemObject(room, "Lock", at);
                // A lock gets no trigger body, unlike the other single items, so the hero's search
                // has nothing here to find.
                var itemLock = go.AddComponent<ItemLock>();
                itemLock.EquipType = ItemType.Lock;
                var (skeleton, _) = Figure(go.Transform, LevelSkeletons.Lock, "", "");
                itemLock.skeleton = skeleton;
                // An empty marker 70 above the middle of the lock, for the key to fly to.
                itemLock.lockPosition = Child(go.Transform, "LockPosition", new Vector2(10, 10), new Vector2(0, 70));
                return itemLock;
            }
            case ItemKind.Teleport:
            {
                var go = ItemObject(room, "Teleport", at);
                var teleport = go.AddComponent<ItemTeleport>();
                // Sits on the item's root and so fades the picture below it; ItemTeleport uses it
                // when both ends go away. The partner is still unset here, and Build fills it in.
                teleport.canvasGroup = go.AddComponent<CanvasGroup>();
                Picture(go.Transform, LevelLook.TeleportPicture, LevelLook.ItemSize * 1.2f, new Vector2(0, 90));
                Body(go.Transform, new Vector2(LevelLook.ItemSize, LevelLook.ItemSize));
                return teleport;
            }
            // A kind not named above also ends up here and becomes a group of gems, so a new
            // ItemKind needs its own case.
            default:
            {
                var go = ItemObject(room, "Gems", at);
                var group = go.AddComponent<GemHandles>();
                group.EquipType = ItemType.Gem;
                // Duration and Step from the level file replace the defaults that GemHandles
                // declares.
                group.duration = definition.Duration;
                group.durationIncreasePerGem = definition.Step;
                for (int i = 0; i < definition.Count; i++)
                {
                    // Spaces the gems 70 apart around the middle: 3 gems stand at -70, 0 and 70,
                    // and 4 at -105, -35, 35 and 105. The 2f keeps the half; whole division would
                    // push an even row off centre.
                    float x = (i - (definition.Count - 1) / 2f) * 70f;
                    // Gems alternate between 40 and 90 in height. At 80 wide and 70 apart they
                    // overlap a little, and the zigzag keeps them distinct.
                    float y = 40 + (i % 2) * 50;
                    var gemObject = Child(go.Transform, $"Gem{i + 1}", new Vector2(80, 80), new Vector2(x, y));
                    gemObject.Layer = UnitsLayer;
                    var image = gemObject.AddComponent<Image>();
                    image.Sprite = new Sprite(LevelLook.ItemPicture(ItemType.Gem), new Vector2(80, 80));
                    image.RaycastTarget = false;
                    // Each gem has its own body and circle in place of one box for the group.
                    // Gems.Start picks both up and turns them off when the gem flies.
                    var gemBody = gemObject.AddComponent<Rigidbody2D>();
                    gemBody.BodyType = RigidbodyType2D.Kinematic;
                    var circle = gemObject.AddComponent<CircleCollider2D>();
                    circle.Radius = 35;
                    circle.IsTrigger = true;
                    group.gems.Add(gemObject.AddComponent<Gems>());
                }
                return group;
            }
        }
    }

    private static GameObject ItemObject(Transform room, string name, Vector2 at)
    {
        var go = new GameObject(name, room, typeof(RectTransform));
        go.Layer = UnitsLayer;
        var rect = (RectTransform)go.Transform;
        // Unlike a unit, an item has a height, so whatever is placed on it is measured from its
        // middle and not from its feet.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), at, new Vector2(LevelLook.ItemSize, LevelLook.ItemSize));
        return go;
    }

    private static Image Picture(Transform parent, string key, float size, Vector2 at)
    {
        var go = Child(parent, "Picture", new Vector2(size, size), at);
        var image = go.AddComponent<Image>();
        image.Sprite = new Sprite(key, new Vector2(size, size));
        // Keeps a picture that is not square from being stretched into its square frame.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    // ---- effects ----

    private static ParticleSystem Effect(Transform parent, string name, Action<ParticleSystem> look, Vector2 at)
    {
        var go = Child(parent, name, new Vector2(10, 10), at);
        var particles = go.AddComponent<ParticleSystem>();
        // Nothing plays when the level appears; an effect waits until the code that owns it starts
        // it. The look is applied afterwards, so it has the last word on the settings.
        particles.PlayOnAwake = false;
        look(particles);
        return particles;
    }

    /// <summary>A child rectangle of <paramref name="size"/> centred at <paramref name="at"/> from its parent's centre.</summary>
    private static GameObject Child(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        // Anchors and pivot are all in the middle, so the child keeps its distance from the
        // parent's centre when the parent is resized. Parts that must follow an edge are set again
        // by their callers.
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 at) => Child(parent.Transform, name, size, at);
}
