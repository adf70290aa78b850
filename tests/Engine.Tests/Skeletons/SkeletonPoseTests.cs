/*
 * Checks what a Skeleton shows: bone transforms, slot attachments and colours, and the draw list
 * made from them. Tests with animations go through Player, whose Frame updates the state, applies
 * it to the skeleton and then recomputes world transforms. The tests without animations work on a
 * Skeleton directly and call what they need themselves. The skin tests rest on two rules: SetSkin
 * touches a limited set of slots, while SetSlotsToSetupPose looks up every slot's setup attachment
 * again in the current skin and then the default one.
 */
using System.Numerics;
using Skyrung.Engine.Skeletons;

namespace Skyrung.Engine.Tests.Skeletons;

/// <summary>Poses, skins and the draw list of a skeleton, alone and driven by an animation state.</summary>
public class SkeletonPoseTests
{
    /// <summary>
    /// Null means the slot shows nothing. The slot itself must exist, since a misspelt name ends in
    /// a NullReferenceException.
    /// </summary>
    private static string? Sprite(Skeleton skeleton, string slot) => skeleton.FindSlot(slot)!.Attachment?.Sprite;

    [Fact]
    public void WorldTransformsChainFromParentToChildAndTheDrawListMultipliesColours()
    {
        var data = SkeletonJson.Parse("""
            {
              "bones": [
                { "name": "root", "x": 10, "y": 20, "rotation": 90 },
                { "name": "hand", "parent": "root", "x": 5, "scaleX": 2 }
              ],
              "slots": [
                { "name": "back", "bone": "root", "attachment": "cape" },
                { "name": "held", "bone": "hand", "color": "#80FFFFFF", "attachment": "gem" },
                { "name": "empty", "bone": "root" }
              ],
              "skins": {
                "default": {
                  "back": { "cape": { "sprite": "emoji/cape", "width": 10, "height": 10 } },
                  "held": { "gem": { "sprite": "emoji/gem-stone", "x": 1, "width": 4, "height": 4, "color": "#FFFFFF80" } }
                }
              }
            }
            """, "arm.json");
        var skeleton = new Skeleton(data) { Color = new Color(1, 1, 0.5f, 1) };
        // No Player frame runs here, so world values must be computed by hand before WorldPosition
        // and the draw list are read.
        skeleton.UpdateWorldTransform();

        // World y is up and rotations turn counter-clockwise: the hand 5 along the rotated x is 5 up.
        AssertNear(new Vector2(10, 25), skeleton.FindBone("hand")!.WorldPosition);
        var items = new List<DrawItem>();
        skeleton.GetDrawList(items);
        // Items follow slot order, and the slot "empty", having no attachment, adds none.
        Assert.Equal(["cape", "gem"], items.Select(i => i.Attachment.Name));
        // The gem sits 1 along the hand's x, which the hand scales by 2: 2 further up.
        AssertNear(new Vector2(10, 27), Vector2.Transform(Vector2.Zero, items[1].World));
        // Skeleton, slot and attachment colours multiply per channel: red is 128/255 from the
        // slot, blue 0.5 from the skeleton, alpha 128/255 from the attachment, and green stays 1.
        Assert.Equal(new Color(128 / 255f, 1, 0.5f, 128 / 255f), items[1].Color);
    }

    [Fact]
    public void BeforeTheFirstKeyTrackZeroShowsTheSetupPose()
    {
        var p = new Player();
        var root = p.Skeleton.FindBone("root")!;
        // A rotation set by hand that differs from setup, so that the 0 below can only come from
        // applying the animation.
        root.Rotation = 30;
        p.State.SetAnimation(0, "Late", false);

        // At 0.25 Late has not reached its first rotation key. The next frame brings the time to
        // 0.75, where its keys apply.
        p.Frame(0.25f);
        Assert.Equal(0, root.Rotation);
        p.Frame(0.5f);
        Assert.Equal(67.5f, root.Rotation, 3);
    }

    /// <summary>
    /// Halfway from 0 to 90 degrees, t is 0.5: inQuad gives t squared, 0.25 or 22.5 degrees;
    /// outQuad gives 1 - 0.25, or 67.5; inOutQuad is symmetric and meets linear at 45; stepped
    /// holds the first key's 0.
    /// </summary>
    [Theory]
    [InlineData("linear", 45)]
    [InlineData("stepped", 0)]
    [InlineData("outQuad", 67.5f)]
    [InlineData("inQuad", 22.5f)]
    [InlineData("inOutQuad", 45)]
    public void CurvesShapeTheWayToTheNextKey(string curve, float atHalfTime)
    {
        // The curve is written on the key at time 0, so a key's curve governs the stretch that
        // starts at it. The two dollar signs let single braces stand as JSON and make double
        // braces the placeholder.
        var data = SkeletonJson.Parse($$"""
            {
              "bones": [ { "name": "root" } ],
              "animations": {
                "Turn": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0, "curve": "{{curve}}" }, { "time": 1, "angle": 90 } ] } } }
              }
            }
            """, "turn.json");
        var p = new Player(data);
        p.State.SetAnimation(0, "Turn", false);
        p.Frame(0.5f);
        Assert.Equal(atHalfTime, p.Skeleton.FindBone("root")!.Rotation, 3);
    }

    [Fact]
    public void MixingBlendsLinearlyFromTheOutgoingPoseAndWhatOnlyTheOutgoingKeyedReturnsToSetup()
    {
        var p = new Player();
        var root = p.Skeleton.FindBone("root")!;
        p.State.SetAnimation(0, "Raise", true);
        p.Frame(0.1f);
        Assert.Equal((90f, 40f), (root.Rotation, root.X));

        // The mix duration is set on the returned entry before the next frame, so it holds for the
        // whole mix.
        p.State.SetAnimation(0, "Lower", true).MixDuration = 0.5f;
        p.Frame(0.25f);
        // Halfway through the mix: rotation runs from 90 to -90 and stands at 0. Lower does not
        // key x, so x runs from 40 back to its setup value 10 and stands at 25.
        Assert.Equal(0, root.Rotation, 3);
        Assert.Equal(25, root.X, 3);
        p.Frame(0.25f);
        Assert.Equal(-90, root.Rotation, 3);
        Assert.Equal(10, root.X, 3);
    }

    [Fact]
    public void ACutFromAnEventHandlerStillPutsTheOldAnimationsValuesBackToSetup()
    {
        var p = new Player();
        var body = p.Skeleton.FindSlot("body")!;
        // The handler changes the track while Frame is still running, so the state has to cope
        // with SetAnimation in the middle of its own notifications.
        p.State.Event += (_, ev) =>
        {
            if (ev.Name == "OnBullet") p.State.SetAnimation(0, "Idle", true);
        };
        p.State.SetAnimation(0, "Flash", false);
        p.State.AddAnimation(0, "Attack", false, 0);
        p.Frame(0.25f);
        Assert.Null(body.Attachment);
        // Alpha is halfway from 1 to 128/255, about 0.751.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1 - 0.5f * (1 - 128 / 255f)), body.Color);

        // Flash hands over to Attack at its end; Attack's first event cuts to Idle, which keys neither.
        p.Frame(1);
        p.Frame(0.1f);
        Assert.Equal("Idle", p.State.GetCurrent(0)!.Animation.Name);
        Assert.Equal("emoji/slightly-smiling-face", body.Attachment?.Sprite);
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(0, p.Skeleton.FindBone("root")!.Rotation);
    }

    [Fact]
    public void SettingASkinWithNoOldSkinGivesEverySlotWithASetupAttachmentTheNewSkinsOne()
    {
        var skeleton = new Skeleton(Fixtures.OneBone());
        Assert.Equal("emoji/slightly-smiling-face", Sprite(skeleton, "body"));
        // The slot names a setup attachment, but no skin is set and the default skin has no
        // weapon, so nothing is shown.
        Assert.Null(Sprite(skeleton, "weapon"));

        // With no old skin to compare against, slots go by their setup attachment. Sword supplies
        // the weapon but no body, so the body keeps the default skin's picture.
        skeleton.SetSkin("Sword");
        Assert.Equal("emoji/slightly-smiling-face", Sprite(skeleton, "body"));
        Assert.Equal("emoji/crossed-swords", Sprite(skeleton, "weapon"));
    }

    [Fact]
    public void SettingASkinSwitchesOnlySlotsShowingTheOldSkinsAttachments()
    {
        var skeleton = new Skeleton(Fixtures.OneBone());
        skeleton.SetSkin("Sword");

        // The weapon shows the attachment of Sword, the skin being replaced, so it switches to
        // Axe's attachment of the same name.
        skeleton.SetSkin("Axe");
        Assert.Equal("emoji/axe", Sprite(skeleton, "weapon"));

        // The body shows the default skin's picture, not Axe's: it stays, though Hero1 has a body of its own.
        // The weapon shows Axe's, and neither Hero1 nor the default skin has one: it shows nothing.
        skeleton.SetSkin("Hero1");
        Assert.Equal("emoji/slightly-smiling-face", Sprite(skeleton, "body"));
        Assert.Null(Sprite(skeleton, "weapon"));

        // The reset looks up the setup attachment anew, and the current skin comes before the
        // default one, so Hero1's body finally appears.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("emoji/man", Sprite(skeleton, "body"));
    }

    [Fact]
    public void SettingTheSameSkinAgainDoesNothing()
    {
        var p = new Player();
        p.Skeleton.SetSkin("Hero1");
        p.State.SetAnimation(0, "Flash", false);
        p.Frame(0.3f);
        Assert.Null(Sprite(p.Skeleton, "body"));

        // Flash has hidden the body. Were the same skin applied again in full, the picture would
        // come back in the middle of the animation.
        p.Skeleton.SetSkin("Hero1");
        Assert.Null(Sprite(p.Skeleton, "body"));
        Assert.Throws<KeyNotFoundException>(() => p.Skeleton.SetSkin("Hero99"));
    }

    /// <summary>
    /// A later part replaces an earlier one where both fill the same slot, and parts for different
    /// slots add up. Knight fills both slots, so Knight then Sword keeps the guard but swaps the
    /// dagger for the swords. Sword and Axe have no body, which leaves the default skin's.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Sword", "Axe" }, "emoji/slightly-smiling-face", "emoji/axe")]
    [InlineData(new[] { "Axe", "Sword" }, "emoji/slightly-smiling-face", "emoji/crossed-swords")]
    [InlineData(new[] { "Sword", "Hero1" }, "emoji/man", "emoji/crossed-swords")]
    [InlineData(new[] { "Sword", "Knight" }, "emoji/guard", "emoji/dagger")]
    [InlineData(new[] { "Knight", "Sword" }, "emoji/guard", "emoji/crossed-swords")]
    public void ACombinedSkinTakesTheLastAddedAttachmentOfEachSlot(string[] parts, string body, string weapon)
    {
        var skeleton = new Skeleton(Fixtures.OneBone());
        skeleton.SetSkin("Hero1");
        var look = new Skin("skin");
        foreach (var part in parts) look.AddSkin(skeleton.Data.GetSkin(part));

        // Hero1 has no weapon, so that slot is empty and this switch alone would not fill it; the
        // reset on the next line does.
        skeleton.SetSkin(look);
        skeleton.SetSlotsToSetupPose();

        Assert.Equal(body, Sprite(skeleton, "body"));
        Assert.Equal(weapon, Sprite(skeleton, "weapon"));
    }

    [Fact]
    public void SlotResetRestoresColoursAndAttachmentsButNotBonesNorTheSkeletonColour()
    {
        var p = new Player();
        p.Skeleton.SetSkin("Sword");
        p.Skeleton.Color = Color.Red;
        p.State.SetAnimation(0, "Flash", false);
        // A second track moves the root bone while Flash changes the slots, so one reset can be
        // seen to touch slots and leave bones alone.
        p.State.SetAnimation(1, "Raise", false);
        p.Frame(0.3f);
        var body = p.Skeleton.FindSlot("body")!;
        var root = p.Skeleton.FindBone("root")!;
        Assert.NotEqual(Color.White, body.Color);
        Assert.Null(body.Attachment);

        p.Skeleton.SetSlotsToSetupPose();
        Assert.Equal(Color.White, body.Color);
        Assert.Equal("emoji/slightly-smiling-face", body.Attachment?.Sprite);
        // Each slot returns to its own setup colour, which for the weapon is half transparent and
        // not white.
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), p.Skeleton.FindSlot("weapon")!.Color);
        Assert.Equal(90, root.Rotation);
        Assert.Equal(Color.Red, p.Skeleton.Color);

        p.Skeleton.SetBonesToSetupPose();
        Assert.Equal((0f, 10f, 20f), (root.Rotation, root.X, root.Y));
    }

    /// <summary>
    /// Compares to three decimals, since rotating by 90 degrees in floats leaves tiny remainders.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
