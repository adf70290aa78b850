/*
 * Builds the visual template of one progress row and hands back direct references to the widgets
 * that differ from row to row. Build creates the green button, the grey button, the done mark and
 * the gold glow together and switches none of them off. Whoever fills a row therefore writes its
 * texts, picture and bar, and also chooses which of those objects to show.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>The widgets of one achievement or quest row, as the row template holds them.</summary>
internal sealed class ProgressRowParts
{
    /// <summary>
    /// Because the fields are required, an object initializer that leaves one out does not compile;
    /// a widget added here must also be set in the return of Build.
    /// </summary>
    public required GameObject Root;
    public required Image Image;
    public required Label Number;
    public required Label Title;
    public required GameObject ButtonActive;
    public required GameObject ButtonDeactive;
    public required Label Bonus;
    public required Image Progress;
    /// <summary>
    /// Parent of both claim buttons, so hiding it removes the green and the grey one together.
    /// </summary>
    public required GameObject Button;
    public required GameObject Done;
    public required GameObject BackgroundActive;

    public const float Width = 880, Height = 196;

    /// <summary>
    /// A row template: the icon in a round plate, the title over a progress bar with its count, the reward and,
    /// at the right, the claim button (green when it can be claimed, grey before) or the done mark.
    /// </summary>
    public static ProgressRowParts Build(string name)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var rect = (RectTransform)root.Transform;
        rect.Set(Ui.Center, Ui.Center, Ui.Center, Vector2.Zero, new Vector2(Width, Height));
        Ui.Card("Plate", rect, Ui.Center, Vector2.Zero, new Vector2(Width, Height), Color.White, Palette.CreamEdge, 34, 8);
        var glow = Ui.Card("Complete", rect, Ui.Center, Vector2.Zero, new Vector2(Width, Height), Ui.Rgb(0xFFF1BF),
            Palette.Gold, 34, 8);

        // A radius of 70 is half the side of 140, which makes the plate a circle. It spans x from
        // -420 to -280; the title and bar run from -270 to 160 and the reward column from 190 to
        // 410, all inside the row's half width of 440.
        Ui.Rounded("IconPlate", rect, Ui.Center, new Vector2(-350, 0), new Vector2(140, 140), Ui.Rgb(0xEFE4FF), 70);
        var icon = Ui.Picture("Icon", rect, "emoji/trophy", Ui.Center, new Vector2(-350, 0), new Vector2(104, 104));

        var title = Ui.Text("Title", rect, "", Ui.Center, new Vector2(-55, 44), new Vector2(430, 70), 38, Palette.Ink,
            align: TextAlign.MiddleLeft);
        Ui.Term(title, "");
        var bar = PillBar.Create("Bar", rect, Ui.Center, new Vector2(-55, -34), new Vector2(430, 52), Palette.Track,
            Palette.Green, 7f);
        var number = Ui.Headline("Count", rect, "0/0", Ui.Center, new Vector2(-55, -32), new Vector2(430, 52), 34);

        var reward = Ui.Rect("Reward", rect, Ui.Center, new Vector2(300, 52), new Vector2(220, 60));
        Ui.Picture("Coin", reward, "emoji/coin", Ui.Center, new Vector2(-62, 0), new Vector2(54, 54));
        var bonus = Ui.Text("Bonus", reward, "0", Ui.Center, new Vector2(30, 0), new Vector2(140, 60), 40, Palette.OrangeDark,
            align: TextAlign.MiddleLeft);

        // Both buttons fill this area and the done mark lies over nearly the same spot, so a
        // filled row should show just one of the three.
        var area = Ui.Rect("Button", rect, Ui.Center, new Vector2(300, -30), new Vector2(220, 92));
        var active = Ui.TextButton("Claim", area, Ui.Center, Vector2.Zero, new Vector2(220, 92), Palette.Green,
            Palette.GreenDark, "Claim", 42, null, "Progress_txtClaim");
        var inactive = Ui.Button("Locked", area, Ui.Center, Vector2.Zero, new Vector2(220, 92), Ui.Rgb(0xC9C2D6),
            Ui.Rgb(0x9D95AD), null, shiny: false);
        // The grey button shares the green one's size and caption term, so only its colour and
        // this flag tell the player that the reward is not ready.
        inactive.canClick = false;
        var caption = Ui.Text("Caption", inactive.Transform, "Claim", Ui.Center, new Vector2(0, 4), new Vector2(220, 92), 42,
            Color.White);
        Ui.Term(caption, "Progress_txtClaim");

        var done = Ui.Rect("Done", rect, Ui.Center, new Vector2(300, -24), new Vector2(220, 100));
        Ui.Picture("Check", done, "emoji/check-mark-button", Ui.Center, new Vector2(-58, 0), new Vector2(76, 76));
        var doneText = Ui.Text("Caption", done, "Done", Ui.Center, new Vector2(40, 0), new Vector2(130, 70), 40, Palette.GreenDark,
            align: TextAlign.MiddleLeft);
        Ui.Term(doneText, "Progress_txtDone");

        return new ProgressRowParts
        {
            Root = root, Image = icon, Number = number, Title = title, ButtonActive = active.GameObject,
            ButtonDeactive = inactive.GameObject, Bonus = bonus, Progress = bar, Button = area.GameObject,
            Done = done.GameObject, BackgroundActive = glow.GameObject,
        };
    }
}
