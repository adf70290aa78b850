using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>The goal of a level condition, with the icon the level screen shows.</summary>
public sealed class QuestData
{
    public ELevelCondition Condition;

    /// <summary>Not used.</summary>
    public string Quest = "";

    public Sprite? Sprite;

    /// <summary>Not used.</summary>
    public Sprite? SpriteSquare;
}
