using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Storage;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Content;

/// <summary>A state world (runtime, store, manual clock) with every content static emptied before and after.</summary>
internal sealed class ContentWorld : IDisposable
{
    public ContentWorld(DateTime? now = null, IPreferenceStore? store = null)
    {
        GameStatics.ResetAll();
        State = new StateWorld(store, now);
    }

    public StateWorld State { get; }

    public Runtime Runtime => State.Runtime;

    /// <summary>Builds a first scene holding a content controller with these sets, as the game's first scene does;
    /// its creation step runs at once, its start step on the next frame.</summary>
    public ResourcesController LoadScene(ContentSets sets, string scene = "Loading")
    {
        ResourcesController? made = null;
        Runtime.Scenes.Register(scene, _ => made = ResourcesController.Create(sets));
        Runtime.Scenes.LoadScene(scene);
        State.Host.Step();
        return made!;
    }

    public void Dispose()
    {
        State.Dispose();
        GameStatics.ResetAll();
    }
}

/// <summary>The shipped content folder, and copies of its sets to spoil one file at a time.</summary>
internal static class ShippedContent
{
    public static string Folder => ContentRoot.Path;

    public static string SetsFolder => Path.Combine(Folder, "sets");

    /// <summary>The repository root, found from the test's folder; null outside a source tree.</summary>
    public static string? RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Skyrung.sln"))) return dir.FullName;
            return null;
        }
    }

    /// <summary>A content folder with the shipped sets, one file of which has <paramref name="find"/> replaced.</summary>
    public static TempContent WithEdit(string file, string find, string replace)
    {
        var temp = new TempContent();
        var path = Path.Combine(temp.Folder, "sets", file);
        var text = File.ReadAllText(path);
        Assert.True(text.Contains(find, StringComparison.Ordinal), $"{file} has no \"{find}\" to replace");
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        return temp;
    }
}

internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "skyrung-content-" + Guid.NewGuid().ToString("N"));
        var sets = Path.Combine(Folder, "sets");
        Directory.CreateDirectory(sets);
        foreach (var file in Directory.GetFiles(ShippedContent.SetsFolder, "*.json"))
            File.Copy(file, Path.Combine(sets, Path.GetFileName(file)));
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>Small hand-made skin sets.</summary>
internal static class Skins
{
    public static SkinData Skin(string name, SkinType type = SkinType.Coin, int coin = 0) =>
        new() { SkinName = name, Id = "skin" + name, Name = name, SkinType = type, Coin = coin };

    public static SkinResources Set(string defaultName, params SkinData[] skins) =>
        new() { skinNameDefault = defaultName, SkinDatas = skins.ToList() };
}
