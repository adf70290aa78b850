/*
 * Checks a toggle group through real taps: three toggles share one group and one log, A is
 * switched on by code, then B is tapped twice. The log gives the order of the change events, and
 * the check marks show whether each graphic follows its toggle.
 */
using System.Numerics;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

public class ToggleTests
{
    [Theory]
    [InlineData(false, "B")] // a click on the toggle that is on keeps it on
    [InlineData(true, "")] // with switching off allowed it goes off
    public void AGroupKeepsAtMostOneToggleOn(bool allowSwitchOff, string onAfterSecondClick)
    {
        var ui = new UiFixture();
        var groupObject = UiFixture.Rect("Languages", ui.Root);
        var group = groupObject.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        var marks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres 300 units apart with a size of 200 leave gaps, so a tap hits one toggle at
            // most.
            var image = UiFixture.Panel("ABC"[i].ToString(), groupObject, new(.5f, .5f), new(0, 300 - 300 * i), new(200, 200));
            toggles[i] = image.GameObject.AddComponent<Toggle>();
            marks[i] = UiFixture.Panel("Check", image.Transform, new(.5f, .5f), Vector2.Zero, new(50, 50));
            // The mark covers the toggle's centre, where the tap lands, so it must not take the
            // pointer itself.
            marks[i].RaycastTarget = false;
            toggles[i].Graphic = marks[i];
            toggles[i].Group = group;
            var name = image.Name;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{name}:{on}"));
        }
        // Set after the listeners are attached, which is why the log starts with A:True.
        toggles[0].IsOn = true;
        ui.Host.Step();
        var atB = UiFixture.ScreenCenter(toggles[1].RectTransform);

        ui.Tap(atB);
        // The others go off before the new one reports, so its listeners see the group settled.
        Assert.Equal(new[] { "A:True", "A:False", "B:True" }, log);
        // C was never switched, yet its mark must be off as well.
        Assert.Equal(new[] { false, true, false }, marks.Select(m => m.Enabled));

        ui.Tap(atB);
        Assert.Equal(onAfterSecondClick, string.Concat(toggles.Where(t => t.IsOn).Select(t => t.Name)));
        Assert.Equal(toggles.Select(t => t.IsOn), marks.Select(m => m.Enabled));
    }
}
