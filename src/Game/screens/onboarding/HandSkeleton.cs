/*
 * Builds the lessons' hand skeleton from embedded JSON on first use and shares the one parsed
 * instance until the registered reset drops it.
 */
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The lessons' pointing hand: a picture with a press animation.</summary>
internal static class HandSkeleton
{
    /// <summary>
    /// Must equal the animation's key in the JSON below, since the hand loop plays it by name.
    /// </summary>
    public const string Press = "Press";

    private static SkeletonData? data;

    /// <summary>
    /// Being an explicit static constructor, it runs before the first read of Data, so the reset is
    /// registered before anything is cached.
    /// </summary>
    static HandSkeleton() => GameStatics.Register(typeof(HandSkeleton), () => data = null);

    /// <summary>
    /// The press shrinks the hand to 0.82 at 0.25 s and returns it to rest at 0.5 s, so a replay
    /// starts without a jump.
    /// </summary>
    public static SkeletonData Data => data ??= SkeletonJson.Parse("""
        {
          "bones": [ { "name": "root" }, { "name": "hand", "parent": "root", "x": 30, "y": -70 } ],
          "slots": [ { "name": "hand", "bone": "hand", "attachment": "hand" } ],
          "skins": { "default": { "hand": { "hand": { "sprite": "emoji/backhand-index-pointing-up-default", "width": 170, "height": 170 } } } },
          "animations": {
            "Press": { "bones": { "hand": {
              "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "outQuad" }, { "time": 0.25, "x": 0.82, "y": 0.82, "curve": "inQuad" }, { "time": 0.5, "x": 1, "y": 1 } ],
              "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.25, "x": -6, "y": 14 }, { "time": 0.5, "x": 0, "y": 0 } ]
            } } }
          }
        }
        """, "built-in hand");
}
