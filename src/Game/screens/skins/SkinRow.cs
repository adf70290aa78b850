using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Screens;

/// <summary>One row of the wardrobe's grid: up to <see cref="maxItem"/> skins, side by side.</summary>
public sealed class SkinRow : Component
{
    public const float Height = 390;
    public const float CellWidth = 300;

    public RectTransform? content;
    public int maxItem = 3;

    /// <summary>The item template.</summary>
    public SkinItem? skinItem;

    public List<SkinItem> skinItems = new();

    /// <summary>Fills the row with the skins from <paramref name="index"/> on, moving it past those it took.</summary>
    public void Init(SkinResources set, ref int index, SkinPopup popup)
    {
        var parent = content != null ? content : (RectTransform)Transform;
        Util.Clear(parent);
        skinItems.Clear();
        for (int i = 0; i < maxItem && index < set.SkinDatas.Count && skinItem != null; i++)
        {
            var item = GameObject.Instantiate(skinItem, parent);
            ((RectTransform)item.Transform).AnchoredPosition = new Vector2((i - 1) * CellWidth, 0);
            item.skinData = set.SkinDatas[index];
            item.skinPopup = popup;
            skinItems.Add(item);
            index++;
        }
    }

    /// <summary>Refreshes every item; the skin given is not read.</summary>
    public void Reset(SkinData? skin)
    {
        foreach (var item in skinItems) item.Reset();
    }

    public void ResetDock()
    {
        foreach (var item in skinItems) item.ShowDock(false);
    }

    public void ResetUsedLabel()
    {
        foreach (var item in skinItems) item.ShowUsed(false);
    }

    public void ResetFx()
    {
        foreach (var item in skinItems)
            if (item.fx != null) item.fx.SetActive(false);
    }

    /// <summary>The row template, holding the item template it copies.</summary>
    public static SkinRow BuildTemplate(EUnitType type)
    {
        var root = GameObject.CreateTemplate(nameof(SkinRow), typeof(RectTransform));
        ((RectTransform)root.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Ui.Center, Vector2.Zero, new Vector2(3 * CellWidth, Height));
        var row = root.AddComponent<SkinRow>();
        row.content = (RectTransform)root.Transform;
        row.skinItem = SkinItem.BuildTemplate(type);
        return row;
    }
}
