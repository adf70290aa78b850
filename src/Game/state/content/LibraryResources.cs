namespace Skyrung.Game.State;

public sealed class LibraryResources
{
    public List<LibraryData> LibraryDatas = new();

    /// <summary>At start: the entries in the order they unlock (equal levels keep their content order).</summary>
    public void Reset()
    {
        // Sorted in place: the screens may hold the list itself.
        var sorted = LibraryDatas.OrderBy(d => d.LevelUnlock).ToList();
        LibraryDatas.Clear();
        LibraryDatas.AddRange(sorted);
    }
}
