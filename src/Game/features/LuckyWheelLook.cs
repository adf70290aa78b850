using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>The wheels' look: the disc of eight coloured slices with their prizes, the pegs, the pointer and the buttons.</summary>
internal static class LuckyWheelLook
{
    public const float Radius = 390f;
    public const float PegDistance = Radius - 8;
    public const float PegRadius = 19f;

    // The pointer's pin, and its tip below the pin: 9 units into the tops of the pegs.
    private const float PinDistance = 460f;
    private const float TipBelowPin = PinDistance - (PegDistance + PegRadius - 9);

    private static readonly int WheelLayer = LayerMask.NameToLayer("UI");

    private static readonly Color[] Slices =
    [
        Ui.Rgb(0xFF6B6B), Ui.Rgb(0xFFD34D), Ui.Rgb(0x4CD160), Ui.Rgb(0x3B9CF0),
        Ui.Rgb(0xFF9F43), Ui.Rgb(0x9C6BF2), Ui.Rgb(0x2ED1C5), Ui.Rgb(0xFF7FC8),
    ];

    public static T Build<T>(string title, string term, Color ribbon, Color ribbonEdge, IReadOnlyList<WheelSlot> slots,
        Func<WheelSlot, string> picture, string token, bool countText) where T : LuckyWheelPopup, new()
    {
        var popup = PopupTemplate.Create<T>(typeof(T).Name, new Vector2(980, 1480), new Vector2(0, -60));
        var panel = popup.container!;
        PopupTemplate.Card(panel, title, term, ribbon, ribbonEdge);
        FeatureKit.CloseButton(panel);

        var center = new Vector2(0, 140);
        Ui.Picture("Rim", panel, "emoji/orange-circle", Ui.Center, center, new Vector2(2 * Radius + 60));
        var spin = Ui.Rect("Spin", panel, Ui.Center, center, new Vector2(2 * Radius));
        popup.Spin = spin;
        var disc = Ui.Picture("Disc", spin, "emoji/white-circle", Ui.Center, Vector2.Zero, new Vector2(2 * Radius - 10));
        disc.Color = Ui.Rgb(0xFFF3D6);
        for (int i = 0; i < LuckyWheelContent.Slots; i++)
        {
            // The spokes between the slots.
            float between = LuckyWheelContent.SlotAngle(i) - 22.5f;
            var spoke = Ui.Solid("Spoke", spin, Ui.Center, Polar(Radius / 2, between), new Vector2(Radius - 10, 8), Ui.Rgb(0xE8A03A));
            spoke.Transform.LocalRotation = Rotation(between);
        }
        var sensors = new List<BoxCollider2D>();
        var pegAngles = new List<float>();
        for (int i = 0; i < LuckyWheelContent.Slots; i++)
        {
            float theta = LuckyWheelContent.SlotAngle(i);
            var holder = Ui.Rect("Slot" + i, spin, Ui.Center, Polar(popup.radian, theta), new Vector2(170, 200));
            holder.LocalRotation = Rotation(theta - 90f);
            var slot = i < slots.Count ? slots[i] : null;
            var plate = Ui.Picture("Plate", holder, "emoji/white-circle", Ui.Center, new Vector2(0, 10), new Vector2(180, 180));
            plate.Color = Slices[i % Slices.Length];
            Ui.Picture("Image", holder, slot is null ? "emoji/coin" : picture(slot), Ui.Center, new Vector2(0, 22), new Vector2(104, 104));
            string text = slot is null ? "" : slot.Type is "Coin" ? FeatureKit.Coins(slot.Value) : "+" + slot.Value.ToString(CultureInfo.InvariantCulture);
            Ui.Headline("Text", holder, text, Ui.Center, new Vector2(0, -50), new Vector2(170, 56), 40);
            popup.LuckySpinItems.Add(holder.GameObject);
            var peg = Ui.Picture("Peg", spin, "emoji/white-circle", Ui.Center, Polar(PegDistance, theta - 22.5f), new Vector2(2 * PegRadius, 2 * PegRadius));
            peg.GameObject.Layer = WheelLayer;
            peg.GameObject.AddComponent<CircleCollider2D>().Radius = PegRadius;
            var sensor = Ui.Rect("PegSensor" + i, spin, Ui.Center, Vector2.Zero, Vector2.Zero);
            sensor.GameObject.Layer = WheelLayer;
            var box = sensor.GameObject.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            sensors.Add(box);
            pegAngles.Add(theta - 22.5f);
        }
        // At rest the pointer shows slot 0; a spin starts the turn from zero, with a peg under the pointer.
        spin.LocalRotation = Rotation(22.5f);
        Ui.Picture("Hub", panel, "emoji/glowing-star", Ui.Center, center, new Vector2(150, 150));
        // The pointer hangs from a pin above the rim; its tip reaches into the ring of pegs, which knock it aside.
        var pointer = Ui.Rect("Hinge", panel, Ui.Center, center + new Vector2(0, PinDistance), new Vector2(120, 260));
        pointer.GameObject.Layer = WheelLayer;
        // The triangle fills its picture from 0.33 to 0.72 of the height (top down), 0.44 of it wide.
        Ui.Picture("Pointer", pointer, "emoji/red-triangle-pointed-down", Ui.Center, new Vector2(0, 44 - TipBelowPin), new Vector2(200, 200));
        Ui.Picture("Pin", pointer, "emoji/yellow-circle", Ui.Center, Vector2.Zero, new Vector2(46, 46));
        pointer.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0;
        var joint = pointer.GameObject.AddComponent<HingeJoint2D>();
        joint.Limit = 32f;
        joint.LayerMask = 1 << WheelLayer;
        var tip = pointer.GameObject.AddComponent<BoxCollider2D>();
        tip.Offset = new Vector2(0, 12 - TipBelowPin);
        tip.Size = new Vector2(14, 24);
        var hinge = pointer.GameObject.AddComponent<LuckySpinHinge>();
        hinge.joint = joint;
        hinge.sensors = sensors;
        hinge.pegAngles = pegAngles;
        hinge.pegDistance = PegDistance;
        hinge.pegRadius = PegRadius;
        hinge.reach = TipBelowPin;
        popup.hinge = hinge;

        var buttons = new Vector2(0, -420);
        popup.SpinNowBtn = Ui.TextButton("SpinNow", panel, Ui.Center, buttons, new Vector2(520, 140), Palette.Green,
            Palette.GreenDark, "Spin free", 60, null, "LuckySpin_txtSpinFree").GameObject;
        var wait = Ui.Rounded("Countdown", panel, Ui.Center, buttons + new Vector2(0, 0), new Vector2(520, 90), Palette.Track, 45);
        Ui.Picture("Clock", wait, "emoji/stopwatch", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(64, 64));
        var waitLabel = Ui.Text("Label", wait, "Free spin in", Ui.Center, new Vector2(-20, 2), new Vector2(280, 80), 38, Color.White);
        Ui.Term(waitLabel, "LuckySpin_txtFreeIn");
        popup.CountdownText = Ui.Headline("Time", wait, "10:00", Ui.Center, new Vector2(170, 2), new Vector2(150, 80), 44);
        popup.CountdownText.Color = Palette.Gold;
        popup.CountdownBtn = wait.GameObject;
        popup.SpinFreeBtn = PopupTemplate.VideoButton("SpinAds", panel, buttons + new Vector2(0, -130), new Vector2(520, 130),
            "Spin", "LuckySpin_txtSpinAds", null).GameObject;
        if (countText && popup is TGLuckySpinPopup tg)
        {
            var pill = Ui.Rounded("Count", panel, Ui.Center, new Vector2(350, -420), new Vector2(120, 70), Palette.Track, 35);
            tg.CountText = Ui.Headline("Text", pill, "1/1", Ui.Center, new Vector2(0, 2), new Vector2(120, 70), 40);
        }

        var coin = FeatureKit.CoinCounter(popup.Transform, out popup.coinCounter);
        popup.CoinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coin);
        // The medals or letters the wheel pays, in a pill like the coins', short of the settings button at the top right.
        var tokens = Ui.Card("Tokens", popup.Transform, new Vector2(1, 1), new Vector2(-350, -100), new Vector2(300, 100), Palette.Track,
            Palette.TrackEdge, 50, 8);
        var tokenTarget = Ui.Picture("Token", tokens, token, new Vector2(0, 0.5f), new Vector2(50, 2), new Vector2(96, 96));
        popup.tokenText = Ui.Headline("Amount", tokens, "0", new Vector2(0, 0.5f), new Vector2(190, 2), new Vector2(200, 80), 54);
        popup.TokenGeneration = PopupTemplate.CoinFly(popup.Transform, null, tokenTarget.GameObject);
        var flying = popup.TokenGeneration.coinTemplate!.GetComponent<Image>();
        if (flying != null) flying.Sprite = new Sprite(token, flying.Sprite?.Size ?? new Vector2(84, 84));
        var overlay = Ui.Cover("Overlay", popup.Transform, Color.Clear, catchesPointer: true);
        overlay.GameObject.SetActive(false);
        popup.Overlay = overlay.GameObject;
        return popup;
    }

    private static Vector2 Polar(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    private static Quaternion Rotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
