using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>The icon and text of one quest type.</summary>
public sealed class DailyQuestData
{
    public DailyQuestType Type;

    /// <summary>The description; "{}" stands for the item's target.</summary>
    public string Text = "";

    public Sprite? Sprite;
}
