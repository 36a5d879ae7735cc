using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Short-hands for scene builders that make interface objects the way an editor would: each returns the new
/// component with its object in place. Positions and sizes are canvas units; anchors and pivot default to the centre.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas laid out for <paramref name="referenceWidth"/>×<paramref name="referenceHeight"/>.</summary>
    public static Canvas Canvas(World world, string name, float referenceWidth = 1280f, float referenceHeight = 720f,
        float matchWidthOrHeight = 0.5f, int sortOrder = 0, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        return go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
            c.MatchWidthOrHeight = matchWidthOrHeight;
            c.SortOrder = sortOrder;
        });
    }

    /// <summary>An empty element (a panel or group) under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Place(a, position, size);
        return rt;
    }

    /// <summary>An element that fills its parent, with insets.</summary>
    public static RectTransform Stretched(Component parent, string name, float inset = 0f)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    public static Image Image(Component parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var rt = Element(parent, name, position, size, anchor);
        return rt.GameObject.AddComponent<Image>(i => { i.Color = color; i.Sprite = sprite; });
    }

    public static Text Text(Component parent, string name, string content, Vector2 position, Vector2 size, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var rt = Element(parent, name, position, size, anchor);
        return rt.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            if (color is Color c) t.Color = c;
        });
    }

    /// <summary>A button with a background image and, when <paramref name="label"/> is not null, a child "Text".</summary>
    public static Button Button(Component parent, string name, string? label, Vector2 position, Vector2 size, Action? onClick = null,
        Sprite? sprite = null, Color? color = null, Vector2? anchor = null, int fontSize = 24)
    {
        var img = Image(parent, name, position, size, color ?? Color.White, sprite, anchor);
        var b = img.GameObject.AddComponent<Button>(x => x.TargetGraphic = img);
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label != null)
        {
            var t = Text(img, "Text", label, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleCenter);
            t.RectTransform.Stretch();
        }
        return b;
    }

    /// <summary>A horizontal slider laid out like an editor's default: "Background", "Fill Area/Fill",
    /// "Handle Slide Area/Handle".</summary>
    public static Slider Slider(Component parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f,
        bool wholeNumbers = false, Color? fill = null, Color? background = null, Vector2? anchor = null)
    {
        var root = Element(parent, name, position, size, anchor);
        var bg = root.GameObject.World.CreateObject("Background", root.Transform).AddComponent<Image>(i => i.Color = background ?? new Color(0.25f, 0.25f, 0.25f));
        bg.RectTransform.Stretch(0f, size.Y * 0.25f, 0f, size.Y * 0.25f);
        var fillArea = Stretched(root, "Fill Area");
        fillArea.Stretch(5f, size.Y * 0.25f, 15f, size.Y * 0.25f);
        var fillImg = root.World.CreateObject("Fill", fillArea.Transform).AddComponent<Image>(i => i.Color = fill ?? new Color(0.3f, 0.75f, 0.3f));
        fillImg.RectTransform.Stretch();
        fillImg.RectTransform.SizeDelta = new Vector2(10f, 0f);
        var handleArea = Stretched(root, "Handle Slide Area");
        handleArea.Stretch(10f, 0f, 10f, 0f);
        var handle = root.World.CreateObject("Handle", handleArea.Transform).AddComponent<Image>(i => i.Color = Color.White);
        handle.RectTransform.SizeDelta = new Vector2(20f, 0f);
        return root.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fillImg.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and a label ("Label").</summary>
    public static Toggle Toggle(Component parent, string name, string label, Vector2 position, Vector2 size, bool isOn = false, Vector2? anchor = null)
    {
        var root = Element(parent, name, position, size, anchor);
        float box = size.Y;
        var bg = Image(root, "Background", new Vector2(box * 0.5f, 0f), new Vector2(box, box), Color.White, null, new Vector2(0f, 0.5f));
        bg.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var check = Image(bg, "Checkmark", Vector2.Zero, new Vector2(box * 0.6f, box * 0.6f), new Color(0.2f, 0.2f, 0.2f));
        check.RaycastTarget = false;
        var text = Text(root, "Label", label, new Vector2(box + 5f, 0f), new Vector2(size.X - box - 5f, size.Y), (int)(size.Y * 0.7f), TextAnchor.MiddleLeft, null, new Vector2(0f, 0.5f));
        text.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return root.GameObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = bg;
            t.Graphic = check;
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>A movement stick: a round background named <paramref name="name"/> (the game looks up
    /// "CNJoystickMovement") with a "Knob" child. <paramref name="position"/> places the stick's centre.</summary>
    public static OnScreenJoystick Joystick(Component parent, string name, Vector2 position, float diameter = 200f, float movementRange = 100f, Vector2? anchor = null)
    {
        int px = Math.Clamp((int)diameter, 16, 512);
        var bg = Image(parent, name, position, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.35f),
            Engine.Sprite.Circle(px, Color.White, new Color(1f, 1f, 1f, 0.9f), 3f, "stick background"), anchor);
        bg.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var knobSize = diameter * 0.45f;
        var knob = Image(bg, "Knob", Vector2.Zero, new Vector2(knobSize, knobSize), new Color(1f, 1f, 1f, 0.85f),
            Engine.Sprite.Circle(Math.Clamp((int)knobSize, 8, 256), Color.White, null, 0f, "stick knob"));
        knob.RaycastTarget = false;
        return bg.GameObject.AddComponent<OnScreenJoystick>(j => { j.Knob = knob.RectTransform; j.MovementRange = movementRange; });
    }

    /// <summary>A touchpad over an invisible image (the game looks up "Touchpad").</summary>
    public static Touchpad Touchpad(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var img = Image(parent, name, position, size, Color.Clear, null, anchor);
        return img.GameObject.AddComponent<Touchpad>();
    }
}
