/*
 * Measures the boxes of buttons, pictures and coin counters in a running game and reports each
 * pair that overlaps. Both tests start at the home screen, turn transforms into named boxes and
 * gather all clashes in a list before failing, so one run shows every fault. The first repeats
 * this for several dates, because the date decides which backdrop and event buttons appear. The
 * second opens the popups one at a time by hand and closes each before the next is measured.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Journey;

/// <summary>What the player sees laid out as the game lays it out at 540 × 960: nothing that takes a tap is hidden
/// under another control or under the painted scenery.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// A player who has won one level and whose intro is done, so loading ends at the home screen.
    /// </summary>
    private static InMemoryPreferenceStore AtHome()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.CURRENT_LEVEL, 1);
        store.SetInt(Constants.MAX_LEVEL, 1);
        return store;
    }

    private readonly record struct Box(string What, Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch don't count: 0 to 10 and 10 to 20
        /// fail on 10 &lt; 10.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
    }

    /// <summary>
    /// The rise extends the box upwards only. It is given in the transform's own units, so it is
    /// scaled to the world first: a rise of 20 at scale 0.5 adds 10.
    /// </summary>
    private static Box BoxOf(string what, Transform t, float rise = 0)
    {
        var (min, max) = GameRun.WorldBox(t);
        return new Box(what, min, max + new Vector2(0, rise * t.LossyScale.Y));
    }

    /// <summary>A button with its caption: the caption counts as wide as its text, not its whole label box.</summary>
    private static Box ButtonBox(ButtonCustom button)
    {
        var box = BoxOf(button.GameObject.Name, button.Transform);
        foreach (var label in button.GetComponentsInChildren<Label>(false))
        {
            // Other labels are left out, so only the caption can widen the button's box.
            if (label.GameObject.Name != "Caption") continue;
            var (min, max) = GameRun.WorldBox(label.Transform);
            var rect = label.RectTransform.Rect;
            // The text size is capped at the label's box and halved. A text 80 wide in a box 200
            // wide at scale 0.5 gives 80 / 2 * 0.5 = 20 on each side of the centre.
            var half = new Vector2(MathF.Min(label.GetPreferredSize(0), rect.Width), MathF.Min(label.GetPreferredSize(1), rect.Height))
                / 2 * label.Transform.LossyScale.X;
            var centre = (min + max) / 2;
            // Grows the box to hold both button and caption, so a caption that hangs below its
            // button counts as part of it.
            box = box with { Min = Vector2.Min(box.Min, centre - half), Max = Vector2.Max(box.Max, centre + half) };
        }
        return box;
    }

    public static TheoryData<string> Periods => new()
    {
        "2024-03-01T12:00", // no event: the sunny day
        "2021-11-10T12:00", // the rescue party: its night, its button and its wheel
        "2022-02-01T12:00", // the collect event: its hearts, its letter button and its wheel
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void NoHomeButtonIsCoveredByAnotherOrByThePaintedScenery(string now)
    {
        // Parsed with the invariant culture, so the date reads the same on every machine.
        using var run = new GameRun(AtHome(), now: DateTime.Parse(now, CultureInfo.InvariantCulture));
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.Seconds(1f);
        var canvas = run.Runtime.Find("HomeCanvas")!;

        var buttons = canvas.GetComponentsInChildren<ButtonCustom>(false).Select(ButtonBox).ToList();
        // Guards the checks below, which would pass without comparing anything if no buttons were
        // found.
        Assert.True(buttons.Count >= 10, $"only {buttons.Count} buttons on the home screen");
        var faults = new List<string>();
        // The inner loop starts after the outer index, so each pair is compared once and no button
        // is compared with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (buttons[i].Overlaps(buttons[j])) faults.Add($"{buttons[i].What} and {buttons[j].What}");

        // The backdrop on top is the period's; its pictures, with the height they bob through.
        var backdrop = new[] { "BackgroundTG", "BackgroundHalloween", "Background" }
            .Select(n => canvas.Transform.Find(n)).First(t => t != null && t.GameObject.ActiveSelf)!;
        // The backdrop is the first active one in the order of the names above, so an event's
        // backdrop goes before the plain one.
        foreach (var image in backdrop.GameObject.GetComponentsInChildren<Image>(false))
        {
            // An image without a sprite has no picture to cover a button with, and the castle is
            // exempt from the rule.
            if (image.Sprite is null || image.GameObject.Name is "Castle") continue;
            var wave = image.GameObject.GetComponent<WavyAnimation>();
            // Only a picture that carries the wave animation gets extra height; the others are
            // measured as they stand.
            var piece = BoxOf(image.GameObject.Name + " " + image.Sprite.Key, image.Transform, wave == null ? 0 : wave.offset);
            faults.AddRange(buttons.Where(b => piece.Overlaps(b)).Select(b => $"{piece.What} over {b.What}"));
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void NoPopupsCoinCounterLiesOverItsTitleOrItsButtons()
    {
        using var run = new GameRun(AtHome());
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        var faults = new List<string>();
        foreach (var popup in PopupController.Instance!.popupDict.Values)
        {
            var pill = popup.Transform.Find("Coins");
            // Popups without a coin counter or a container have nothing to compare and are passed
            // over.
            if (pill == null || popup.container == null) continue;
            // Laid out as shown: open, full size.
            popup.GameObject.SetActive(true);
            // Full scale is set by hand because the popup was not opened through its show
            // animation; the step after it lets the layout catch up.
            popup.container.LocalScale = Vector3.One;
            run.Host.Step();
            var coins = BoxOf("coins", pill);
            // Buttons inside the counter itself are left out, since they overlap it by design.
            var parts = popup.GetComponentsInChildren<ButtonCustom>(false).Where(b => !b.Transform.IsChildOf(pill)).Select(ButtonBox)
                .Concat(popup.GetComponentsInChildren<RectTransform>(false).Where(r => r.GameObject.Name == "Ribbon").Select(r => BoxOf("the title", r)));
            faults.AddRange(parts.Where(p => p.Overlaps(coins)).Select(p => $"{popup.GetType().Name}: the coins over {p.What}"));
            // Hidden again so that the next popup is laid out and measured with this one out of
            // the way.
            popup.GameObject.SetActive(false);
        }
        Assert.Empty(faults);
    }
}
