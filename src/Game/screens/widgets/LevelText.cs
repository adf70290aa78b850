using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Text;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>The level to play next, counted from 1, as the "VALUE" of its label's term.</summary>
public sealed class LevelText : Component
{
    public LocalizedText? level;

    protected override void Awake() => ChangeLevel();

    protected override void Start() => EventController.CurrentLevelChanged.Assign(ChangeLevel);

    public void ChangeLevel()
    {
        // The handler stays assigned after this label is gone.
        if (level == null) return;
        level.SetParameter("VALUE", (Data.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));
    }
}
