using System.Collections;
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;

namespace Skyrung.Game.State;

/// <summary>Small helpers for skeletons, skins, rectangles, day arithmetic and time texts.</summary>
public static class Util
{
    // ---- skeletons ----

    /// <summary>Sets the animation on track 0 of a UI skeleton, restarting it even when it already plays.</summary>
    public static void Play(ISkeletonView skeleton, string animationName, bool isLoop)
    {
        var state = skeleton.State;
        if (state is null) return;
        state.SetAnimation(0, animationName, isLoop);
    }

    /// <summary>Sets the animation on track 0 of a world skeleton, only when it is not the one playing.</summary>
    public static void Play(IWorldSkeletonView skeleton, string animationName, bool isLoop)
    {
        var state = skeleton.State;
        if (state is null) return;
        if (state.GetCurrent(0)?.Animation.Name == animationName) return;
        state.SetAnimation(0, animationName, isLoop);
    }

    /// <summary>
    /// Dresses a UI skeleton in a skin. Outside the level scene it also loops the character's idle on track 0 with
    /// no mix (the level scene keeps its current animation).
    /// </summary>
    public static void ChangeSkin(ISkeletonView skeleton, string skinName, EUnitType type)
    {
        var body = skeleton.Skeleton;
        if (body is null) return;
        body.SetSkin(skinName);
        body.SetSlotsToSetupPose();
        if (LevelPresence.Exists) return;
        string? idle = type switch
        {
            EUnitType.Princess => "Idle2",
            EUnitType.Hero => skinName == "Hero21" ? "Idle2" : "Idle",
            _ => null,
        };
        var state = skeleton.State;
        if (idle is null || state is null) return;
        state.SetAnimation(0, idle, true).MixDuration = 0;
    }

    /// <summary>Dresses a UI skeleton in a skin, nothing else.</summary>
    public static void ChangeSkin2(ISkeletonView skeleton, string skinName, EUnitType type)
    {
        var body = skeleton.Skeleton;
        if (body is null) return;
        body.SetSkin(skinName);
        body.SetSlotsToSetupPose();
    }

    /// <summary>
    /// Dresses the hero in a combined skin named "skin": the named skins in list order, then the worn skin, whose
    /// attachments win in the slots they share.
    /// </summary>
    public static void ChangeSword(ISkeletonView skeleton, List<string> skinNames)
    {
        var body = skeleton.Skeleton;
        if (body is null) return;
        var data = body.Data;
        var combined = new Skin("skin");
        foreach (var name in skinNames) combined.AddSkin(data.GetSkin(name));
        combined.AddSkin(data.GetSkin(Data.CurrentSkinHero));
        body.SetSkin(combined);
        body.SetSlotsToSetupPose();
    }

    /// <summary>
    /// The skeleton of a component's object, as its animation-state holder, its animated skeleton and its skeleton
    /// component: all three from its UI skeleton when it has one, else from its world skeleton, else none.
    /// </summary>
    public static void GetAnimationInterfaces(Component component, out IAnimationStateComponent? animationState,
        out ISkeletonAnimation? skeletonAnimation, out ISkeletonComponent? skeletonComponent)
    {
        ISkeletonView? found = null;
        var world = component.GetComponent<IWorldSkeletonView>();
        if (EngineObject.IsLive(world)) found = world;
        foreach (var view in component.GetComponents<ISkeletonView>())
        {
            if (view is IWorldSkeletonView || !EngineObject.IsLive(view)) continue;
            found = view;
            break;
        }
        animationState = found;
        skeletonAnimation = found as ISkeletonAnimation;
        skeletonComponent = found;
    }

    /// <summary>
    /// A routine to start on the caller: waits, a frame at a time, until the skeleton has its animation state, then
    /// adds each given handler to the state's start, event, complete and end notifications. An empty skeleton is
    /// reported to the log.
    /// </summary>
    public static IEnumerator SubscribeEvents(IAnimationStateComponent? skeleton, Action<TrackEntry>? start,
        Action<TrackEntry, EventData>? animationEvent, Action<TrackEntry>? complete, Action<TrackEntry>? end)
    {
        if (!EngineObject.IsLive(skeleton))
        {
            GameDevice.Log.Error(nameof(IAnimationStateComponent) + " is NULL!!!");
            yield break;
        }
        while (skeleton!.State is null)
        {
            yield return null;
            if (!EngineObject.IsLive(skeleton)) yield break;
        }
        var state = skeleton.State;
        if (start is not null) state.Start += start;
        if (animationEvent is not null) state.Event += animationEvent;
        if (complete is not null) state.Complete += complete;
        if (end is not null) state.End += end;
    }

    /// <summary>Takes the given handlers off the skeleton's animation state, when both exist.</summary>
    public static void UnsubscribeEvents(IAnimationStateComponent? skeleton, Action<TrackEntry>? start,
        Action<TrackEntry, EventData>? animationEvent, Action<TrackEntry>? complete, Action<TrackEntry>? end)
    {
        if (!EngineObject.IsLive(skeleton)) return;
        var state = skeleton!.State;
        if (state is null) return;
        if (start is not null) state.Start -= start;
        if (animationEvent is not null) state.Event -= animationEvent;
        if (complete is not null) state.Complete -= complete;
        if (end is not null) state.End -= end;
    }

    // ---- transforms and rectangles ----

    /// <summary>Destroys every child at once, from the last to the first.</summary>
    public static void Clear(Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) GameObject.DestroyImmediate(transform.GetChild(i).GameObject);
    }

    /// <summary>Whether a screen point (pixels, y down) falls inside the rectangle, seen through the camera. With no
    /// camera the screen point is taken as the world point, as for a canvas drawn straight on the screen.</summary>
    public static bool Contains(RectTransform rect, Vector2 screenPosition, Camera? camera)
    {
        var world = camera == null ? new Vector3(screenPosition, 0) : camera.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        var local = rect.InverseTransformPoint(world);
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Whether the world rectangles of two UI rectangles overlap; a shared edge alone is no overlap.</summary>
    public static bool Overlaps(RectTransform a, RectTransform b, bool allowInverse = false)
    {
        var r1 = WorldRect(a);
        var r2 = WorldRect(b);
        if (allowInverse)
        {
            r1 = Normalised(r1);
            r2 = Normalised(r2);
        }
        return r2.XMax > r1.X && r2.X < r1.XMax && r2.YMax > r1.Y && r2.Y < r1.YMax;
    }

    /// <summary>The rectangle centred on the world position, its size times the lossy scale.</summary>
    public static Rect WorldRect(RectTransform rect)
    {
        var scale = rect.LossyScale;
        float width = rect.Rect.Width * scale.X;
        float height = rect.Rect.Height * scale.Y;
        var position = rect.Position;
        return new Rect(position.X - width / 2f, position.Y - height / 2f, width, height);
    }

    private static Rect Normalised(Rect r)
    {
        float x = r.Width < 0 ? r.X + r.Width : r.X;
        float y = r.Height < 0 ? r.Y + r.Height : r.Y;
        return new Rect(x, y, Math.Abs(r.Width), Math.Abs(r.Height));
    }

    // ---- time ----

    /// <summary>Today's local date at 23:59:59 minus the local time now.</summary>
    public static TimeSpan TimeBeforeNewDay()
    {
        var now = GameDevice.Now;
        return now.Date.AddHours(23).AddMinutes(59).AddSeconds(59) - now;
    }

    /// <summary><see cref="TimeBeforeNewDay"/> as hours:minutes:seconds.</summary>
    public static string SecondsToTimeFormatBeforeNewDay()
    {
        var left = TimeBeforeNewDay();
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// "1d 3h" for a span of a day or more, else "03:05:09". A span that has run out shows "00:00:00": event
    /// countdowns are not stopped at zero, and a negative span would otherwise read "-14:-22:-05".
    /// </summary>
    public static string FormatTime(TimeSpan time)
    {
        if (time <= TimeSpan.Zero) time = TimeSpan.Zero;
        // Interpolated straight into the string: no boxed numbers for a text written every second.
        if (time.TotalDays >= 1)
            return string.Create(CultureInfo.InvariantCulture, $"{time.Days}d {time.Hours}h");
        return string.Create(CultureInfo.InvariantCulture, $"{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}");
    }

    /// <summary>
    /// The claim state of calendar day <paramref name="day"/> when <paramref name="currentDay"/> is due: earlier days
    /// are claimed, later ones wait, and the due day can be claimed once per calendar day.
    /// </summary>
    public static StateClaimDailyEvent GetStateItemDaily(int day, int currentDay)
    {
        if (currentDay < day) return StateClaimDailyEvent.WAITING_CLAIM;
        if (day < currentDay) return StateClaimDailyEvent.CLAIMED;
        // An unreadable stamp counts as no claim at all.
        if (!StampFormat.TryRead(Data.lastTimeClaimDailyEvent, out var last)) return StateClaimDailyEvent.CAN_CLAIM;
        var now = GameDevice.Now;
        if (last.Year < now.Year) return StateClaimDailyEvent.CAN_CLAIM;
        if (last.Month < now.Month) return StateClaimDailyEvent.CAN_CLAIM;
        return last.Day >= now.Day ? StateClaimDailyEvent.WAITING_CLAIM : StateClaimDailyEvent.CAN_CLAIM;
    }

    // ---- other ----

    /// <summary>True when the device reports that the internet cannot be reached.</summary>
    public static bool NotInternet() => !GameDevice.Services.Reachability.InternetReachable;

    /// <summary>A new array one longer: the old elements, then the item.</summary>
    public static T[] Add<T>(T[] array, T item)
    {
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = item;
        return result;
    }
}
