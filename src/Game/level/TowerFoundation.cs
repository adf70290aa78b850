using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>
/// The stone base under a tower, from the ground line to its bottom room: courses of stone, arrow slits, a door at
/// the foot. Framing a level lifts short towers on a taller base (see <see cref="LevelFraming"/>), so the base is
/// rebuilt to its height; each background look paints its own stone.
/// </summary>
public sealed class TowerFoundation : Component
{
    private const float Course = 120f;
    private const float SlitEvery = 480f;
    private const float DoorSize = 240f;

    /// <summary>The wall, its ledge under the tower and its footing on the ground.</summary>
    public Image? wall;

    public Image? ledge;

    public Image? footing;

    public Image? door;

    /// <summary>Where the courses and slits are laid: under the ledge and the door.</summary>
    public RectTransform? stoneLayer;

    /// <summary>The courses and slits of the current height; rebuilt by <see cref="Raise"/>.</summary>
    private readonly List<GameObject> stones = new();

    private Color joint;

    private TowerLook currentLook = TowerLook.Normal;

    /// <summary>Called when a level is framed, before its first frame: the base takes <paramref name="height"/> and its stones are laid again.</summary>
    public void Raise(float height)
    {
        if (Transform is RectTransform rect) rect.SizeDelta = rect.SizeDelta with { Y = height };
        foreach (var old in stones)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        stones.Clear();
        for (float y = Course; y < height - 30f; y += Course)
        {
            // A mortar line across, and the joints of the course above it, offset every other course.
            stones.Add(Stone($"Course{stones.Count}", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -y), new Vector2(0, 8)));
            float offset = (int)(y / Course) % 2 == 0 ? 0f : 180f;
            for (float x = -360f + offset; x < 520f; x += 360f)
                stones.Add(Stone($"Joint{stones.Count}", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(x, -y + Course / 2), new Vector2(8, Course)));
        }
        // Arrow slits down the wall, clear of the door.
        for (float y = SlitEvery / 2; y < height - DoorSize - 120f; y += SlitEvery)
            foreach (float x in new[] { -300f, 300f })
                stones.Add(Slit(new Vector2(x, -y)));
        if (door != null) door.GameObject.SetActive(height >= DoorSize + 40f);
        Paint(currentLook);
    }

    /// <summary>The stone of a background look.</summary>
    public void Paint(TowerLook look)
    {
        currentLook = look;
        var (stone, trim, mortar) = LevelLook.FoundationColours(look);
        joint = mortar;
        if (wall != null) wall.Color = stone;
        if (ledge != null) ledge.Color = trim;
        if (footing != null) footing.Color = trim;
        foreach (var s in stones)
            if (s.Name.StartsWith("Course", StringComparison.Ordinal) || s.Name.StartsWith("Joint", StringComparison.Ordinal))
                s.GetComponent<Image>()!.Color = joint;
    }

    private GameObject Stone(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, stoneLayer == null ? Transform : stoneLayer, typeof(RectTransform));
        ((RectTransform)go.Transform).Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        image.Color = joint;
        image.RaycastTarget = false;
        return go;
    }

    private GameObject Slit(Vector2 at)
    {
        var go = Stone("Slit", new Vector2(0.5f, 1), new Vector2(0.5f, 1), at, new Vector2(44, 130));
        go.GetComponent<Image>()!.Color = LevelLook.FoundationSlit;
        return go;
    }
}
