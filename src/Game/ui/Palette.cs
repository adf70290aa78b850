using Skyrung.Engine;

namespace Skyrung.Game.UI;

/// <summary>The colours of the screens, in one place so every screen and popup reads as one game.</summary>
internal static class Palette
{
    public static readonly Color SkyTop = Ui.Rgb(0x3FA9F5);
    public static readonly Color SkyBottom = Ui.Rgb(0xA8E4FF);
    public static readonly Color Grass = Ui.Rgb(0x6CCB4B);
    public static readonly Color GrassDark = Ui.Rgb(0x4A9E33);
    public static readonly Color Ink = Ui.Rgb(0x3B2C5E);
    public static readonly Color InkSoft = Ui.Rgb(0x7A6A99);
    public static readonly Color Outline = Ui.Rgb(0x2A1F47);
    public static readonly Color Cream = Ui.Rgb(0xFFF7E8);
    public static readonly Color CreamEdge = Ui.Rgb(0xF2D9A8);
    public static readonly Color PanelShadow = Ui.Rgb(0x2A1F47, 0.35f);
    public static readonly Color TrackEdge = Ui.Rgb(0x2A2148);
    public static readonly Color Dim = Ui.Rgb(0x120C24, 0.72f);
    public static readonly Color Green = Ui.Rgb(0x4CD160);
    public static readonly Color GreenDark = Ui.Rgb(0x2A9A41);
    public static readonly Color Orange = Ui.Rgb(0xFFA62B);
    public static readonly Color OrangeDark = Ui.Rgb(0xD0741A);
    public static readonly Color Blue = Ui.Rgb(0x3B9CF0);
    public static readonly Color BlueDark = Ui.Rgb(0x2266B8);
    public static readonly Color Purple = Ui.Rgb(0x9C6BF2);
    public static readonly Color PurpleDark = Ui.Rgb(0x6A3FC0);
    public static readonly Color Red = Ui.Rgb(0xFF5D5D);
    public static readonly Color RedDark = Ui.Rgb(0xC73A3A);
    public static readonly Color Gold = Ui.Rgb(0xFFD34D);
    public static readonly Color Track = Ui.Rgb(0x43376B);
    public static readonly Color Grey = Ui.Rgb(0xB9B2C9);
    public static readonly Color GreyDark = Ui.Rgb(0x8C84A0);
    public static readonly Color Row = Ui.Rgb(0xF7E9CC);
    public static readonly Color Badge = Ui.Rgb(0xFF3B47);
}
