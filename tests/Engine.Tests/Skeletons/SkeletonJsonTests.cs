/*
 * Checks that SkeletonJson turns skeleton JSON into the expected SkeletonData, that
 * SkeletonInspector lists its contents, and that bad input is reported with its file and field.
 * The loading and listing tests read the one-bone fixture from disk through Fixtures.OneBone. The
 * error cases start from the in-memory text Valid, break it with one text replacement and compare
 * the start of the exception message. A separate test loads Valid unbroken, so a failing error
 * case can be put down to its replacement and not to the base text.
 */
using Skyrung.Engine.Skeletons;

namespace Skyrung.Engine.Tests.Skeletons;

public class SkeletonJsonTests
{
    /// <summary>
    /// The error cases search this text literally, so its spacing and field order matter:
    /// reformatting it breaks their find strings. Attack has no duration of its own, which leaves
    /// its event at 0.4 to set the earliest length allowed.
    /// </summary>
    private const string Valid = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" } ],
          "skins": { "default": { "body": { "body": { "sprite": "emoji/man", "width": 1, "height": 1 } } } },
          "animations": { "Attack": { "events": [ { "name": "OnBullet", "time": 0.4 } ] } }
        }
        """;

    [Fact]
    public void TheFixtureLoadsWithDurationsEventsAndPayloads()
    {
        var data = Fixtures.OneBone();

        Assert.Equal("one-bone", data.Name);
        Assert.Equal(["body", "weapon"], data.Slots.Select(s => s.Name));
        Assert.Equal(["default", "Hero1", "Knight", "Sword", "Axe"], data.Skins.Select(s => s.Name));
        // Same compares references: the default skin must be the very object found under the name
        // "default", not an equal copy.
        Assert.Same(data.FindSkin("default"), data.DefaultSkin);
        // Attack's length is its latest event; Idle's is given; Late's is its latest key.
        Assert.Equal(0.83f, data.GetAnimation("Attack").Duration);
        Assert.Equal(0.37f, data.GetAnimation("Idle").Duration);
        Assert.Equal(1f, data.GetAnimation("Late").Duration);
        var hit = data.GetAnimation("Attack").Events[0];
        Assert.Equal(("OnBullet", 5, 1.5f, "blow"), (hit.Name, hit.Int, hit.Float, hit.String));
        // Attachments are looked up by slot index and attachment name together, so the slot name
        // has to be turned into its index first.
        var sword = data.GetSkin("Sword").GetAttachment(data.FindSlot("weapon")!.Index, "weapon")!;
        Assert.Equal((40f, 0f, 90f, 60f, 30f, Color.Red), (sword.X, sword.Y, sword.Rotation, sword.Width, sword.Height, sword.Color));
    }

    [Fact]
    public void TheInspectorListsAnimationsWithTheirEventsInTimeOrderSkinsAndSlots()
    {
        var data = Fixtures.OneBone();

        var animations = SkeletonInspector.ListAnimations(data);
        // Sequence equality makes the order of the names part of the check, not just their
        // presence.
        Assert.Equal(["Idle", "Attack", "Slash", "Late", "Raise", "Lower", "Flash"], animations.Select(a => a.Name));
        var attack = animations.Single(a => a.Name == "Attack");
        Assert.Equal(0.83f, attack.Duration);
        // The infos are built afresh here, so they have to compare by value. The last event, at
        // 0.83, is also what gives Attack its duration.
        Assert.Equal([new EventInfo("OnBullet", 0.43f), new EventInfo("EndAttack", 0.83f)], attack.Events);
        var knight = SkeletonInspector.ListSkins(data).Single(s => s.Name == "Knight");
        Assert.Equal(
            [new SkinAttachmentInfo("body", "body", "emoji/guard"), new SkinAttachmentInfo("weapon", "weapon", "emoji/dagger")],
            knight.Attachments);
        Assert.Equal(
            [new SlotInfo("body", "root", "body"), new SlotInfo("weapon", "root", "weapon")],
            SkeletonInspector.ListSlots(data));
    }

    /// <summary>
    /// Each row holds the text to find in Valid, its replacement, and the message expected after
    /// the file name. The message starts with the path to the fault, with list items by index and
    /// named entries by key: a time of -1 in Attack's first event gives
    /// "animations.Attack.events[0].time". In the "given twice" row the empty Attack is inserted
    /// ahead of the real one, so the real one becomes the duplicate.
    /// </summary>
    [Theory]
    [InlineData("\"time\": 0.4", "\"time\": \"soon\"", "animations.Attack.events[0].time: expected a number")]
    [InlineData("\"time\": 0.4", "\"time\": -1", "animations.Attack.events[0].time: expected a time of 0 or more")]
    [InlineData("\"time\": 0.4", "\"time\": 0.4, \"int\": 1.5", "animations.Attack.events[0].int: expected a whole number")]
    [InlineData("\"bones\": [ { \"name\": \"root\" } ],", "", "bones: missing")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\", \"rotaton\": 5 }", "bones[0].rotaton: unknown field (expected one of name, parent, x, y, rotation, scaleX, scaleY, length)")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\" }, { \"name\": \"arm\", \"parent\": \"hand\" }", "bones[1].parent: no earlier bone named \"hand\"")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\" }, { \"name\": \"root\" }", "bones[1].name: a second bone named \"root\"")]
    [InlineData("\"bone\": \"root\"", "\"bone\": \"hip\"", "slots[0].bone: no bone named \"hip\"")]
    [InlineData("\"bone\": \"root\"", "\"bone\": \"root\", \"color\": \"red\"", "slots[0].color: expected a colour such as \"#FF8800\" or \"#FF880080\", not \"red\"")]
    [InlineData("\"attachment\": \"body\"", "\"attachment\": \"bdy\"", "slots[0].attachment: no skin has an attachment \"bdy\" for slot \"body\"")]
    [InlineData("\"default\": { \"body\"", "\"default\": { \"cape\"", "skins.default.cape: no slot named \"cape\"")]
    [InlineData("\"width\": 1, ", "", "skins.default.body.body.width: missing")]
    [InlineData("\"animations\": {", "\"animations\": { \"Attack\": {},", "animations.Attack: given twice")]
    [InlineData("\"events\"", "\"duration\": 0.2, \"events\"", "animations.Attack.duration: 0.2 is before the last key or event (at 0.4)")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"bones\": { \"hip\": { \"rotate\": [ { \"time\": 0, \"angle\": 0 } ] } }", "animations.Attack.bones.hip: no bone named \"hip\"")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"bones\": { \"root\": { \"rotate\": [ { \"time\": 0.5, \"angle\": 0 }, { \"time\": 0.5, \"angle\": 9 } ] } }", "animations.Attack.bones.root.rotate[1].time: 0.5 is not after the previous key (at 0.5)")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"bones\": { \"root\": { \"rotate\": [ { \"time\": 0 } ] } }", "animations.Attack.bones.root.rotate[0].angle: missing")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"bones\": { \"root\": { \"scale\": [ { \"time\": 0, \"x\": 2, \"curve\": \"bouncy\" } ] } }", "animations.Attack.bones.root.scale[0].curve: unknown curve \"bouncy\" (expected one of \"linear\", \"stepped\", \"inQuad\"")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"slots\": { \"body\": { \"attachment\": [ { \"time\": 0, \"name\": \"bdy\" } ] } }", "animations.Attack.slots.body.attachment[0].name: no skin has an attachment \"bdy\" for slot \"body\"")]
    [InlineData("\"events\": [ { \"name\": \"OnBullet\", \"time\": 0.4 } ]", "\"slots\": { \"body\": { \"color\": [ { \"time\": 0, \"color\": \"#12345\" } ] } }", "animations.Attack.slots.body.color[0].color: expected a colour")]
    [InlineData("\"bones\":", "\"bones\"", "not valid JSON: ")]
    public void BadDataFailsNamingTheFileAndTheField(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches. Without this check, a find
        // string that no longer fits Valid would show up as a missing exception, which hides the
        // real cause.
        Assert.Contains(find, Valid);
        var json = Valid.Replace(find, replace);

        // Throws accepts this exact exception type and no subclass. The path is passed beside the
        // text to label the data, and the message has to begin with it.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Parse(json, "content/skeletons/hero.json"));

        // Only the start is compared, because some rows stop early: the curve row leaves out the
        // rest of the curve names, and the "not valid JSON: " row leaves out the parser's own
        // wording.
        Assert.StartsWith($"content/skeletons/hero.json: {expected}", error.Message);
    }

    [Fact]
    public void TheValidBaseOfTheErrorCasesLoads()
    {
        var data = SkeletonJson.Parse(Valid, "content/skeletons/hero.json");
        // The skeleton's name comes from the path without folder and extension:
        // "content/skeletons/hero.json" gives "hero".
        Assert.Equal("hero", data.Name);
        Assert.Equal("OnBullet", data.GetAnimation("Attack").Events.Single().Name);
    }
}
