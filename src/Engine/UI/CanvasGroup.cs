namespace Skyrung.Engine.UI;

/// <summary>
/// Fades and gates everything below it: <see cref="Alpha"/> multiplies into every graphic of the subtree (nested
/// groups multiply), <see cref="Interactable"/> off makes every control below refuse input, and
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through the subtree to whatever is behind.
/// </summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups strictly above <paramref name="transform"/>.</summary>
    internal static float AlphaAbove(Transform transform)
    {
        float a = 1f;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && g.IsAlive) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="transform"/> or above lets raycasts through.</summary>
    internal static bool BlocksRaycastsAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { BlocksRaycasts: false } g && g.Enabled && g.IsAlive) return false;
        }
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="transform"/> or above is not interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Interactable: false } g && g.Enabled && g.IsAlive) return false;
        }
        return true;
    }
}
