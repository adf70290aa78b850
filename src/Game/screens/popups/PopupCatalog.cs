using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Where the popup templates come from: one builder per popup class, run once when the first scene is made. A
/// feature adds its popups here before the game starts; a class added twice keeps its last builder.
/// </summary>
public static class PopupCatalog
{
    private static readonly List<(Type Type, Func<Popup> Build)> builders = new();

    static PopupCatalog()
    {
        AddBuiltIn();
        GameStatics.Register(typeof(PopupCatalog), () =>
        {
            lock (builders) builders.Clear();
            AddBuiltIn();
        });
    }

    /// <summary>Adds (or replaces) the template builder of popup class <typeparamref name="T"/>.</summary>
    public static void Add<T>(Func<T> buildTemplate) where T : Popup
    {
        ArgumentNullException.ThrowIfNull(buildTemplate);
        lock (builders)
        {
            builders.RemoveAll(b => b.Type == typeof(T));
            builders.Add((typeof(T), buildTemplate));
        }
    }

    /// <summary>The popup classes with a template builder, in the order they were added.</summary>
    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (builders) return builders.Select(b => b.Type).ToList();
        }
    }

    /// <summary>Builds one template per popup class.</summary>
    public static List<Popup> BuildTemplates()
    {
        List<Func<Popup>> all;
        lock (builders) all = builders.Select(b => b.Build).ToList();
        return all.Select(build => build()).ToList();
    }

    private static void AddBuiltIn()
    {
        Add(WinPopup.BuildTemplate);
        Add(LosePopup.BuildTemplate);
        Add(GiftPopup.BuildTemplate);
    }
}
