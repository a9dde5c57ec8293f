/*
 * Builds the control-choice menu screen: a title, three cards side by side, a line for the scheme
 * in use and a hint. Build makes the cards through Choice, which also hands back a hidden tag for
 * each, and Phone and TiltPhone draw the pictures on them out of plain shapes made by Decor. The
 * behaviour sits on a separate ControlManager object: each card's tap calls a method of
 * CreditsMenu, while ControlChoiceDisplay holds the cards, tags, text line and colours it needs.
 * Positions are set twice, once for a wide window and once through SceneKit.Narrow for a narrow
 * one.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Scene 2, the control-scheme choice: three cards, the stored one lit, and a "Current: …" line.</summary>
public static class ControlChoiceScene
{
    /// <summary>
    /// These paths repeat the object names given in Build, such as "Choices" for the row and "Tilt"
    /// for a card, so renaming an object there means changing its path here too.
    /// </summary>
    public const string BackPath = "Canvas/Back";
    public const string RightPath = "Canvas/Choices/RightJoystick";
    public const string LeftPath = "Canvas/Choices/LeftJoystick";
    public const string TiltPath = "Canvas/Choices/Tilt";
    public const string CurrentPath = "Canvas/Current";

    private static readonly Vector2 CardSize = new(480f, 460f);
    /// <summary>
    /// Centre to centre: cards 480 wide leave a gap of 40, the same 40 that Build passes to
    /// FoldingRow.
    /// </summary>
    private const float ChoiceStep = 520f;
    private static readonly Vector2 PhoneSize = new(300f, 170f);

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene);
        var back = MenuLayout.BackButton(canvas);
        MenuLayout.Title(canvas, "Controls");
        var subtitle = SceneKit.Text(canvas, "Subtitle", "How do you want to steer the ball?", new Vector2(0f, 330f), new Vector2(760f, 50f),
            Theme.Body, Theme.SlateMuted);

        var row = SceneKit.Empty(canvas, "Choices", new Vector2(0f, 20f));
        var right = Choice(row, "RightJoystick", "Right-hand joystick", -ChoiceStep, out var rightBadge);
        Phone(right.GameObject, knobX: 95f);
        var left = Choice(row, "LeftJoystick", "Left-hand joystick", 0f, out var leftBadge);
        Phone(left.GameObject, knobX: -95f);
        var tilt = Choice(row, "Tilt", "Tilt (keys/stick emulate tilting)", ChoiceStep, out var tiltBadge);
        TiltPhone(tilt.GameObject);

        // The line starts with the prefix alone; the scheme's name is not known here, so the text
        // object goes to ControlChoiceDisplay below.
        var current = SceneKit.Text(canvas, "Current", ControlChoiceDisplay.CurrentPrefix, new Vector2(0f, -300f), new Vector2(760f, 60f),
            Theme.ButtonText, Theme.Slate, bold: true);
        var hint = MenuLayout.Paragraph(canvas, "Hint", "Your choice is saved at once and used from the next level on.", new Vector2(0f, -375f),
            new Vector2(700f, 60f), Theme.Small, Theme.SlateMuted);

        // a narrow window shows the cards two and one, shrunk to fit between the title and the lines below
        var fold = SceneKit.FoldingRow(row, CardSize, 40f, narrowColumns: 2);
        fold.Padding = 0f;
        fold.Fit = CardSize;
        fold.GrowsFit = fold;
        // the line under the title follows it down from the top of the window, the lines below the cards keep to
        // its bottom, and the folded cards stand between them, low enough for the "In use" tag and a focus ring
        SceneKit.Narrow(row, new Vector2(0f, -96f));
        SceneKit.Narrow(subtitle.GameObject, new Vector2(0f, MenuLayout.TopBarY - MenuLayout.NarrowDrop - 80f)).NarrowAnchor = new Vector2(0f, 1f);
        // The two lower lines are each 60 high, so centres 100 and 40 above the bottom edge make
        // them touch at 70 without overlapping; moving one means moving the other.
        SceneKit.Narrow(current.GameObject, new Vector2(0f, -Theme.HalfHeight + 100f)).NarrowAnchor = new Vector2(0f, -1f);
        SceneKit.Narrow(hint.GameObject, new Vector2(0f, -Theme.HalfHeight + 40f)).NarrowAnchor = new Vector2(0f, -1f);

        var manager = new GameObject(scene, "ControlManager");
        var menu = manager.AddComponent<CreditsMenu>();
        menu.back = back;
        menu.defaultControl = ControlScheme.RightJoystick;
        right.AddListener(menu.RightJoystick);
        left.AddListener(menu.LeftJoystick);
        tilt.AddListener(menu.Accelerometer);

        var display = manager.AddComponent<ControlChoiceDisplay>();
        // Cards and tags are matched by position: both arrays must keep the order right, left,
        // tilt, or choosing one card would go with another card's tag.
        display.choices = [right, left, tilt];
        display.badges = [rightBadge, leftBadge, tiltBadge];
        display.current = current;
        display.selectedFace = Theme.Accent;
        display.idleFace = Theme.White;
        display.selectedText = Theme.White;
        display.idleText = Theme.Slate;

        manager.AddComponent<BackKey>().backButton = back;
    }

    /// <summary>A choice card: a big button whose label sits under its picture, with an "In use" tag on top.</summary>
    private static Button Choice(GameObject row, string name, string label, float x, out GameObject badge)
    {
        var b = SceneKit.Button(row, name, label, new Vector2(x, 0f), CardSize, ButtonStyle.Ghost);
        var face = b.GameObject.GetComponent<Image>()!;
        face.Color = Theme.White;
        face.CornerRadius = 40f;
        face.Shadow = true;
        var text = b.Label!;
        // The label's box is 130 high around -125, so it spans -190 to -60 and stays below the
        // picture, whose lower edge is at -10.
        text.Transform.LocalPosition = new Vector3(0f, -125f, 0f);
        text.Size = new Vector2(CardSize.X - 60f, 130f);
        text.Wrap = true;

        // Centred 10 below the card's top edge and 52 high, the tag spans 194 to 246 on a card
        // that ends at 230: it sticks out by 16 and still clears the picture, which ends at 160.
        var tag = SceneKit.Image(b.GameObject, "InUse", new Vector2(0f, (CardSize.Y / 2f) - 10f), new Vector2(170f, 52f), Theme.Slate);
        tag.BlocksTaps = false;
        tag.Shadow = true;
        SceneKit.Text(tag.GameObject, "InUseText", "In use", Vector2.Zero, new Vector2(170f, 52f), Theme.Body, Theme.White, bold: true);
        badge = tag.GameObject;
        // Each tag starts hidden, so no card claims to be in use before ControlChoiceDisplay has
        // its references.
        badge.SetActive(false);
        return b;
    }

    /// <summary>A phone on its side with the joystick under one thumb.</summary>
    private static void Phone(GameObject card, float knobX)
    {
        var phone = Decor(card, "Phone", new Vector2(0f, 75f), PhoneSize, Theme.SlateSoft, 32f);
        // Taking 28 off both sides leaves a frame 14 wide all round the screen.
        Decor(phone, "Screen", Vector2.Zero, PhoneSize - new Vector2(28f, 28f), Theme.Mist, 20f);
        var ring = Decor(phone, "Stick", new Vector2(knobX, -22f), new Vector2(84f), Theme.SlateMuted.WithAlpha(0.35f), 0f, ImageShape.Circle);
        Decor(ring, "Knob", Vector2.Zero, new Vector2(40f), Theme.Slate, 0f, ImageShape.Circle);
        // The ball goes to the side opposite the stick, so one sign of knobX mirrors the whole
        // picture: a knob at 95 puts the ball at -38, and -95 puts it at 38.
        Decor(phone, "Ball", new Vector2(-knobX * 0.4f, 18f), new Vector2(34f), NamedColors.Red, 0f, ImageShape.Circle);
    }

    /// <summary>A phone on its side with arrows for tilting it.</summary>
    private static void TiltPhone(GameObject card)
    {
        var phone = Decor(card, "Phone", new Vector2(0f, 75f), PhoneSize, Theme.SlateSoft, 32f);
        Decor(phone, "Screen", Vector2.Zero, PhoneSize - new Vector2(28f, 28f), Theme.Mist, 20f);
        Decor(phone, "Ball", Vector2.Zero, new Vector2(40f), NamedColors.Blue, 0f, ImageShape.Circle);
        SceneKit.Text(phone, "ArrowLeft", "<", new Vector2(-90f, 0f), new Vector2(60f, 60f), Theme.Heading, Theme.Slate, bold: true);
        SceneKit.Text(phone, "ArrowRight", ">", new Vector2(90f, 0f), new Vector2(60f, 60f), Theme.Heading, Theme.Slate, bold: true);
    }

    private static GameObject Decor(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float radius,
        ImageShape shape = ImageShape.Rounded)
    {
        var img = SceneKit.Image(parent, name, position, size, color, shape, radius);
        // Decoration lies on top of the card's button, so it must let taps through to it.
        img.BlocksTaps = false;
        return img.GameObject;
    }
}
