namespace Skyrung.Game.State;

public sealed class QuestResources
{
    public List<QuestData> QuestDatas = new();

    /// <summary>The first entry with the condition; null when none.</summary>
    public QuestData? GetQuestByCondition(ELevelCondition condition) => QuestDatas.FirstOrDefault(q => q.Condition == condition);
}
