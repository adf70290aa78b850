using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Makes every popup once from its template, from its start on (a slice of the frame at a time, so the loading
/// screen goes on moving; anything that asks for a popup before all are made has the rest made at once), keeps them
/// hidden, and afterwards shows and dismisses them by class. Open popups form a stack, oldest first: the last shown is on top and draws above the others.
/// While any popup is open in the game scene, the level's touch input is off. Lives for the whole run.
/// </summary>
public sealed class PopupController : Singleton<PopupController>
{
    public const string NotFoundLog = "Cannot find that popup!";

    /// <summary>One template per popup class, made in the first scene.</summary>
    public List<Popup> popupTemplates = new();

    /// <summary>The root canvas every popup is made under; its sorting order is the base of the stack's.</summary>
    public Canvas? canvas;

    public CanvasScaler? canvasScaler;

    /// <summary>The registry: one popup per exact class.</summary>
    public Dictionary<Type, Popup> popupDict = new();

    /// <summary>The open popups, oldest first; the last is the top.</summary>
    public LinkedList<Popup> popups = new();

    public bool initialized;

    /// <summary>
    /// How long a frame may spend making popups before the next frame makes the rest (at least one a frame): the
    /// loading screen moves on a few times a second while they are made, without paying a frame for each.
    /// </summary>
    public float buildSecondsPerFrame = 0.1f;

    private int nextTemplate;
    private bool building;

    /// <summary>The camera that maps the popups to the screen.</summary>
    public Camera? cameraUi;

    // Names already reported as not registered, so a button pressed again does not fill the log.
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        float aspect = cameraUi != null ? cameraUi.Aspect : Runtime.Subsystem<Screen>().Aspect;
        Runtime.Log.Info(aspect.ToString(CultureInfo.InvariantCulture) + "cam");
        if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = MatchFor(aspect);
        // The making starts with this frame's update.
    }

    /// <summary>Popups made so far, and how many templates there are in all.</summary>
    public (int Made, int Templates) Progress => (initialized ? popupTemplates.Count : nextTemplate, popupTemplates.Count);

    /// <summary>
    /// The device's back key (Escape on the desktop) closes the top popup the way its own close control does: only
    /// once it has opened, and only when it is what the player sees on top (an advertisement's card over it keeps it).
    /// With no popup open it does nothing.
    /// </summary>
    protected override void Update()
    {
        if (!initialized) BuildSome();
        if (!Runtime.Subsystem<InputSystem>().BackPressed) return;
        var top = GetTopPopup();
        if (top == null || !top.ClosesOnBack || !top.IsInteractable || !IsFrontmost(top)) return;
        top.Close();
    }

    private bool IsFrontmost(Popup popup)
    {
        if (popup.Transform is not RectTransform rect) return true;
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = RectTransformUtility.WorldToScreenPoint(Runtime, cameraUi, (corners[0] + corners[2]) / 2);
        var (hit, isUi) = Runtime.Subsystem<InputSystem>().HitTest(screen);
        return hit is null || (isUi && hit.Transform.IsChildOf(popup.Transform));
    }

    /// <summary>The scaler's match for a screen of this aspect (width over height): a wide screen follows its height.</summary>
    public static float MatchFor(float aspect) => aspect > WideAspect ? 1f : 0f;

    /// <summary>The aspect above which the popups' canvas matches the height.</summary>
    public const float WideAspect = 0.6f;

    /// <summary>Makes every popup from its template that is not made yet, once.</summary>
    public void Initialize() => Build(null, null);

    private void BuildSome() => Build(TimeSpan.FromSeconds(Math.Max(0f, buildSecondsPerFrame)), null);

    // Asked for one popup before all are made: the templates up to its own are made now.
    private void EnsureMade(Type type)
    {
        if (!initialized && !popupDict.ContainsKey(type)) Build(null, type);
    }

    // Makes popups in template order until the budget is spent (at least one), the wanted one is made, or all are.
    private void Build(TimeSpan? budget, Type? wanted)
    {
        if (initialized) return;
        if (!building)
        {
            building = true;
            popupDict = new Dictionary<Type, Popup>();
            popups = new LinkedList<Popup>();
        }
        var parent = canvas != null ? canvas.Transform : Transform;
        int baseOrder = canvas != null ? canvas.SortingOrder : 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int made = 0;
        while (nextTemplate < popupTemplates.Count)
        {
            if (budget is { } most && made > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) > most) return;
            if (wanted is not null && building && popupDict.ContainsKey(wanted)) return;
            var template = popupTemplates[nextTemplate++];
            if (template == null) continue;
            var type = template.GetType();
            if (popupDict.ContainsKey(type))
            {
                Runtime.Log.Error($"A second popup template of {type.Name} was left out: templates are one per class");
                continue;
            }
            var popup = GameObject.Instantiate(template, parent);
            popup.GameObject.SetActive(false);
            popup.Initialize(this);
            popup.SetOrder(baseOrder + 1);
            popupDict.Add(type, popup);
            made++;
        }
        initialized = true;
    }

    /// <summary>The registered popup of class <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Popup
    {
        EnsureMade(typeof(T));
        return popupDict.TryGetValue(typeof(T), out var popup) ? (T)popup : null;
    }

    /// <summary>
    /// Shows the popup of class <typeparamref name="T"/> with <paramref name="data"/>; <paramref name="showAction"/>
    /// says what becomes of the popup on top. The open sound plays and the level's touch goes off even when the popup
    /// is already on top (and then nothing else happens).
    /// </summary>
    public void Show<T>(object? data, ShowAction showAction) where T : Popup
    {
        EnsureMade(typeof(T));
        if (!popupDict.TryGetValue(typeof(T), out var popup))
        {
            Runtime.Log.Error(NotFoundLog);
            return;
        }
        ShowRegistered(data, popup, showAction);
    }

    /// <summary>
    /// Shows the popup whose class is named <paramref name="className"/>, for openers that know it by name only: a
    /// name with no registered popup opens nothing and is reported once.
    /// </summary>
    public void ShowByName(string className, object? data, ShowAction showAction)
    {
        Initialize();
        if (PopupCatalog.OpenerOf(className) is { } open && popupDict.Keys.Any(t => t.Name == className))
        {
            open(this, data, showAction);
            return;
        }
        var popup = popupDict.Values.FirstOrDefault(p => p.GetType().Name == className);
        if (popup == null)
        {
            if (reportedMissing.Add(className)) Runtime.Log.Info($"No popup named {className} is registered");
            return;
        }
        ShowRegistered(data, popup, showAction);
    }

    private void ShowRegistered(object? data, Popup popup, ShowAction showAction)
    {
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.OpenPopup);
        Show(data, popup, showAction);
        var game = GameController.Instance;
        if (game != null) game.SetEnableTouch(false);
    }

    /// <summary>Dismisses the registered popup of class <typeparamref name="T"/>.</summary>
    public void Dismiss<T>() where T : Popup
    {
        EnsureMade(typeof(T));
        if (!popupDict.TryGetValue(typeof(T), out var popup))
        {
            Runtime.Log.Error(NotFoundLog);
            return;
        }
        Dismiss(popup);
    }

    /// <summary>The stack step of a show.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A popup is on top and <paramref name="showAction"/> is none of the three actions.</exception>
    public void Show(object? data, Popup basePopup, ShowAction showAction)
    {
        var top = GetTopPopup();
        if (top == basePopup) return;
        if (top != null)
        {
            top.showAction = showAction;
            switch (showAction)
            {
                case ShowAction.DoNothing:
                    break;
                case ShowAction.PauseCurrent:
                    top.Pause(true);
                    break;
                case ShowAction.DismissCurrent:
                    RemoveLast();
                    top.Dismiss(true);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(showAction), showAction, "Not a show action");
            }
        }
        AddLast(basePopup);
        basePopup.Show(data);
    }

    /// <summary>The stack step of a dismissal: the popup goes, the level's touch comes back when none is left, and
    /// the new top is resumed whatever its show action was.</summary>
    public void Dismiss(Popup basePopup)
    {
        Remove(basePopup);
        basePopup.Dismiss(true);
        var game = GameController.Instance;
        if (game != null && popups.Count == 0) game.SetEnableTouch(true);
        var top = GetTopPopup();
        if (top != null) top.Resume(null);
    }

    public void DismissCurrent()
    {
        var top = GetTopPopup();
        if (top != null) Dismiss(top);
    }

    /// <summary>Closes popups from the top until none is open.</summary>
    public void DismissAll()
    {
        while (GetTopPopup() is { } top)
        {
            top.Close();
            // A close that kept its popup open would loop for ever.
            if (GetTopPopup() == top) Dismiss(top);
        }
    }

    public Popup? GetTopPopup() => popups.Last is { } last ? last.Value : null;

    /// <summary>Whether the popup is on the stack (open or paused).</summary>
    public bool IsOpen(Popup popup) => popups.Contains(popup);

    public void AddLast(Popup popup)
    {
        popups.Remove(popup);
        popups.AddLast(popup);
        Reorder();
    }

    public void Remove(Popup popup) => popups.Remove(popup);

    public void RemoveLast()
    {
        if (popups.Count > 0) popups.RemoveLast();
    }

    /// <summary>Gives the open popups the orders root + 1, root + 2, ... from the oldest, so the top draws above all.</summary>
    public void Reorder()
    {
        int order = canvas != null ? canvas.SortingOrder : 0;
        foreach (var popup in popups) popup.SetOrder(++order);
    }
}
