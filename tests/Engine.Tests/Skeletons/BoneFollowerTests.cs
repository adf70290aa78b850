/*
 * Checks that a BoneFollower puts its object on a skeleton's bone within the frame that poses the
 * skeleton. Make builds a figure at x = 2 playing a quarter turn, plus a hat that follows the
 * head, and the tests step the host and compare the hat with a position from plain trigonometry.
 * They vary the step, flipping, parenting, hiding and a wrong bone name. The runtime has to be
 * created before Make, as the tests do.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Skeletons;

public class BoneFollowerTests
{
    // A body that turns a quarter round in a second (looping) with a head a hundred units above it.
    private const string Json = """
        {
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root" },
            { "name": "head", "parent": "body", "y": 100 }
          ],
          "animations": {
            "Swing": { "bones": { "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } }
          }
        }
        """;

    /// <summary>
    /// The follower gets its bone name before its skeleton, and the skeleton its flip and starting
    /// animation before its data, so the settings are in place when the object they apply to
    /// arrives.
    /// </summary>
    private static (SkeletonAnimation Skeleton, BoneFollower Follower) Make(bool flip = false, bool childOfSkeleton = false)
    {
        var go = new GameObject("figure");
        go.Transform.Position = new Vector3(2, 0, 0);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.FlipX = flip;
        skeleton.StartingAnimation = "Swing";
        skeleton.SkeletonData = SkeletonJson.Parse(Json, "swing.json");
        var hat = new GameObject("hat", childOfSkeleton ? go.Transform : null);
        var follower = hat.AddComponent<BoneFollower>();
        follower.BoneName = "head";
        follower.Skeleton = skeleton;
        return (skeleton, follower);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones so that a mirrored turn can be compared by sign:
    /// 292.5 becomes -67.5.
    /// </summary>
    private static float Turn(Transform t)
    {
        float z = t.EulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    [Theory]
    [InlineData(1f / 60, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, true)]
    public void TheObjectIsOnTheBoneInTheSameFrameTheSkeletonIsPosedMirroredWhenFlipped(float step, bool flip)
    {
        var t = new TestRuntime(step);
        var (_, follower) = Make(flip);
        float side = flip ? -1 : 1;
        // Stops at 0.9 seconds because the swing loops at 1 and the angle would jump back. A step
        // of 0.25 gives three frames, the last at 67.5 degrees.
        for (int frame = 1; frame <= (int)(0.9f / step); frame++)
        {
            t.Host.Step();
            float turned = 90f * frame * step;
            float a = turned * MathF.PI / 180f;
            // The head of a body turned counter-clockwise leans to the left (to the right when mirrored).
            var expected = new Vector3(2 - side * MathF.Sin(a), MathF.Cos(a), 0);
            Assert.True(Vector3.Distance(expected, follower.Transform.Position) < 1e-3f, $"frame {frame}: at {follower.Transform.Position}, expected {expected}");
            Assert.Equal(side * turned, Turn(follower.Transform), 2);
        }
    }

    [Fact]
    public void AChildOfAMovingSkeletonFollowsBothTheMoveAndTheBoneWithNoFrameLate()
    {
        var t = new TestRuntime(0.1f);
        var (skeleton, follower) = Make(childOfSkeleton: true);
        // With rotation following off, the hat must stay upright although the body has turned 18
        // degrees by the second frame.
        follower.FollowRotation = false;
        t.Host.Step();
        // The figure moves in a frame's callbacks, before the skeletons of that frame are posed.
        skeleton.Transform.Position = new Vector3(-3, 1, 0);
        t.Host.Step();
        var a = 90f * 0.2f * MathF.PI / 180f;
        // As a child the hat is also carried along by its parent; the move must count once, giving
        // about (-3.309, 1.951).
        Assert.True(Vector3.Distance(new Vector3(-3 - MathF.Sin(a), 1 + MathF.Cos(a), 0), follower.Transform.Position) < 1e-3f);
        Assert.Equal(0f, Turn(follower.Transform), 3);
    }

    [Fact]
    public void AHiddenFollowerStaysWhereItWasAndShownAgainIsPlacedAtOnce()
    {
        var t = new TestRuntime(0.1f);
        var (skeleton, follower) = Make();
        t.Host.Step();
        var left = follower.Transform.Position;
        follower.GameObject.SetActive(false);
        t.Host.RunFrames(3);
        Assert.Equal(left, follower.Transform.Position);

        // No frame is run after this, so the placement has to happen during activation. The body
        // turned on from 9 to 36 degrees meanwhile, which the last check relies on.
        follower.GameObject.SetActive(true);
        var head = skeleton.Skeleton!.FindBone("head")!;
        Assert.True(Vector3.Distance(skeleton.SkeletonToWorld(head.WorldPosition), follower.Transform.Position) < 1e-4f);
        Assert.NotEqual(left, follower.Transform.Position);
    }

    [Fact]
    public void ABoneTheSkeletonLacksIsReportedOnceByNameAndTheObjectStays()
    {
        var t = new TestRuntime(0.1f);
        var (_, follower) = Make();
        follower.Transform.Position = new Vector3(5, 5, 0);
        follower.BoneName = "tail";
        t.Host.RunFrames(5);
        Assert.Equal(new Vector3(5, 5, 0), follower.Transform.Position);
        // Five frames must yield one error, not five. The skeleton's name in it comes from the
        // file name given to Parse.
        Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Bone not found: tail (skeleton swing)");
    }
}
