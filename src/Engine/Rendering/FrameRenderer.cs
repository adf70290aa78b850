using Skyrung.Engine.Device;

namespace Skyrung.Engine.Rendering;

/// <summary>
/// Turns the state of a runtime into the frame's draw list, with no window: the window host calls
/// <see cref="Build"/> after <see cref="Runtime.Step"/>, and tests call it to see what a frame shows.
/// </summary>
public sealed class FrameRenderer
{
    private readonly List<Camera> cameras = new();
    private readonly List<WorldEntry> world = new();
    private readonly List<ScreenEntry> screen = new();
    private readonly List<GameObject> walkStack = new();
    private LogOnce? drawFaults;

    /// <summary>The background of the first camera of the last build (black with none): the backend fills the viewport with it first.</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    /// <summary>Makes the frame renderer of a runtime, once.</summary>
    internal static FrameRenderer Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new FrameRenderer());
    }

    /// <summary>
    /// Clears <paramref name="list"/> and fills it in painter's order: for each active camera in ascending depth
    /// (ties in hierarchy order), a full-screen quad of its background when it clears, then the world drawables of
    /// active objects on the camera's layers, in ascending (sorting layer, sorting order), ties in hierarchy order;
    /// after every camera, the screen drawables in ascending sorting order, ties in hierarchy order.
    /// A drawable that throws is logged once with its object's name and the frame goes on.
    /// </summary>
    public void Build(Runtime runtime, DrawList list)
    {
        list.Clear();
        Collect(runtime);
        var size = runtime.Subsystem<Screen>();
        ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;
        foreach (var camera in cameras)
        {
            if (camera.ClearsBackground)
            {
                ref var clear = ref list.AddRect(DrawKind.Solid, 0, 0, size.Width, size.Height);
                clear.Color = camera.BackgroundColor;
            }
            var context = new DrawContext(list, camera, size);
            int mask = camera.CullingMask;
            foreach (var entry in world)
            {
                if ((mask & entry.LayerBit) == 0) continue;
                try
                {
                    entry.Drawable.Draw(context);
                }
                catch (Exception e)
                {
                    ReportFault(runtime, entry.Component, e);
                }
            }
        }
        foreach (var entry in screen)
        {
            try
            {
                entry.Drawable.DrawScreen(list);
            }
            catch (Exception e)
            {
                ReportFault(runtime, entry.Component, e);
            }
        }
        cameras.Clear();
        world.Clear();
        screen.Clear();
    }

    /// <summary>
    /// The world drawables <paramref name="camera"/> draws, in the order it draws them (hindmost first), into
    /// <paramref name="into"/> (cleared first). Hit-testing walks it backwards so the frontmost object wins.
    /// </summary>
    public void CollectWorldOrder(Runtime runtime, Camera camera, List<IWorldDrawable> into)
    {
        into.Clear();
        Collect(runtime);
        int mask = camera.CullingMask;
        foreach (var entry in world)
            if ((mask & entry.LayerBit) != 0) into.Add(entry.Drawable);
        cameras.Clear();
        world.Clear();
        screen.Clear();
    }

    /// <summary>One depth-first walk of the loaded scenes (active scene first) gathers cameras and drawables, then sorts each.</summary>
    private void Collect(Runtime runtime)
    {
        int index = 0;
        for (int n = 0; n < SceneManager.LoadedCount; n++)
        {
            var roots = runtime.Scenes.LoadedAt(n).roots;
            for (int r = roots.Count - 1; r >= 0; r--) walkStack.Add(roots[r]);
            while (walkStack.Count > 0)
            {
                var go = walkStack[^1];
                walkStack.RemoveAt(walkStack.Count - 1);
                if (!go.ActiveInHierarchy) continue;
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is Camera camera) cameras.Add(camera);
                    if (c is IWorldDrawable w)
                        world.Add(new WorldEntry(w, c, w.Sorting, LayerBit(go.Layer), index++));
                    if (c is IScreenDrawable s)
                        screen.Add(new ScreenEntry(s, c, s.SortingOrder, index++));
                }
                var t = go.Transform;
                for (int i = t.ChildCount - 1; i >= 0; i--) walkStack.Add(t.GetChild(i).GameObject);
            }
        }
        StableSortCameras();
        // Ties break by the walk index, so these sorts are stable.
        world.Sort(static (a, b) =>
        {
            int bySorting = a.Sorting.CompareTo(b.Sorting);
            return bySorting != 0 ? bySorting : a.Index.CompareTo(b.Index);
        });
        screen.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
    }

    private void StableSortCameras()
    {
        // Few cameras: an insertion sort keeps equal depths in hierarchy order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private static int LayerBit(int layer) => (uint)layer < 32 ? 1 << layer : 0;

    private void ReportFault(Runtime runtime, Component component, Exception e)
    {
        drawFaults ??= new LogOnce(runtime.Log);
        drawFaults.Error($"{component.InstanceId}:{e.GetType().Name}",
            $"drawing {component.Name} ({component.GetType().Name}): {e.GetType().Name}: {e.Message}");
    }

    private readonly record struct WorldEntry(IWorldDrawable Drawable, Component Component, SortingKey Sorting, int LayerBit, int Index);

    private readonly record struct ScreenEntry(IScreenDrawable Drawable, Component Component, int Order, int Index);
}
