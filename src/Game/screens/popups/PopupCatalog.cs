using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Where the popup templates come from: one builder per popup class, run once when the first scene is made. A
/// feature adds its popups here before the game starts; a class added twice keeps its last builder.
/// </summary>
public static class PopupCatalog
{
    private static readonly List<(Type Type, Func<Popup> Build)> Builders = new();

    // How a button that names a popup class opens it: the typed show of that class.
    private static readonly Dictionary<string, Action<PopupController, object?, ShowAction>> Openers = new(StringComparer.Ordinal);

    static PopupCatalog()
    {
        AddBuiltIn();
        GameStatics.Register(typeof(PopupCatalog), () =>
        {
            lock (Builders)
            {
                Builders.Clear();
                Openers.Clear();
            }
            AddBuiltIn();
        });
    }

    /// <summary>Adds (or replaces) the template builder of popup class <typeparamref name="T"/>.</summary>
    public static void Add<T>(Func<T> buildTemplate) where T : Popup
    {
        ArgumentNullException.ThrowIfNull(buildTemplate);
        lock (Builders)
        {
            Builders.RemoveAll(b => b.Type == typeof(T));
            Builders.Add((typeof(T), buildTemplate));
            Openers[typeof(T).Name] = (popups, data, action) => popups.Show<T>(data, action);
        }
    }

    /// <summary>The popup classes with a template builder, in the order they were added.</summary>
    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (Builders) return Builders.Select(b => b.Type).ToList();
        }
    }

    /// <summary>The typed show of the popup class named <paramref name="className"/>, when one was added.</summary>
    public static Action<PopupController, object?, ShowAction>? OpenerOf(string className)
    {
        lock (Builders) return Openers.TryGetValue(className, out var open) ? open : null;
    }

    /// <summary>Builds one template per popup class.</summary>
    public static List<Popup> BuildTemplates()
    {
        List<Func<Popup>> all;
        lock (Builders) all = Builders.Select(b => b.Build).ToList();
        return all.Select(build => build()).ToList();
    }

    private static void AddBuiltIn()
    {
        Add(WinPopup.BuildTemplate);
        Add(LosePopup.BuildTemplate);
        Add(GiftPopup.BuildTemplate);
        Add(SettingPopup.BuildTemplate);
        Add(PopupSelectLanguage.BuildTemplate);
        Add(SkinPopup.BuildTemplate);
        Add(SkinPrincessPopup.BuildTemplate);
        Add(LibraryPopup.BuildTemplate);
        Add(LibraryItemInfoPopup.BuildTemplate);
        Add(FacebookPopup.BuildTemplate);
        Add(GiftcodePopup.BuildTemplate);
        Add(GiftcodeGiftPopup.BuildTemplate);
        Add(DebugPopup.BuildTemplate);
        Add(NewUpdatePopup.BuildTemplate);
        Add(NotificationPopup.BuildTemplate);
        Add(RatingPopup.BuildTemplate);
        Add(CoomingSoonPopup.BuildTemplate);
        Add(ShopPopup.BuildTemplate);
    }
}
