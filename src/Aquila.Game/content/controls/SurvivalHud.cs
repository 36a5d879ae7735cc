using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The survival pieces of a play screen, in the shared look: the health bar with its "+10" rise, the eat button
/// (shown while a body is in reach, pressed by a finger, the mouse, its key or pad button) and, for the hunting
/// scene, the hunger-and-thirst bar with its count and warning.
/// </summary>
public static class SurvivalHud
{
    public const string HealthBarName = "HealthBar";
    public const string EatButtonName = "EatBtn";
    public const string HungerBarName = "HungerThirstBar";
    public const string HungerWarningText = "Hungry and thirsty! Eat a kill or drink at the water.";
    public static readonly Color HealthColour = Color.FromHex(0x58B84A);
    public static readonly Color HungerColour = Color.FromHex(0xD89A3A);

    public sealed record HealthParts(Slider Bar, GameObject HealthUp, Button Eat);

    /// <summary>The health bar at <paramref name="barPosition"/> (anchored top left) and the eat button at
    /// <paramref name="eatPosition"/> (anchored bottom centre), wired to the eagle's health and eating (through
    /// <paramref name="onEat"/> where an interface handles the press).</summary>
    public static HealthParts AddHealth(Canvas canvas, PlayerHealth health, EatButtonEnablerScript eating, Vector2 barPosition, Vector2 eatPosition, Action? onEat = null)
    {
        var bar = LabelledBar(canvas, HealthBarName, "Health", barPosition, HealthColour);
        health.slider = bar;

        var up = UiStyle.Label(bar, "HealthUpText", "+10", new Vector2(96f, 4f), new Vector2(90f, 36f), UiStyle.HeadingSize - 6, HealthColour, TextAnchor.MiddleLeft);
        up.Bold = true;
        ReadableText.Shadowed(up);
        up.GameObject.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(96f, 4f, 0f);
            t.To = new Vector3(96f, 30f, 0f);
            t.Duration = 0.9f;
            t.Enabled = false;
        });
        var upEnd = up.GameObject.AddComponent<healthUpText>();
        up.GameObject.AddComponent<HideAfter>(h => { h.seconds = 1.2f; h.target = upEnd; });
        up.GameObject.SetActive(false);
        health.healthUpText = up.GameObject;

        var eat = RoundButton(canvas, EatButtonName, "EAT", Bindings.Eat, eatPosition, 110f, UiStyle.Ember, new Vector2(0.5f, 0f));
        eat.OnClick.AddListener(onEat ?? eating.EatAnimal_Btn);
        eat.GameObject.SetActive(false);
        eating.enableEatBtn = eat.GameObject;
        canvas.GameObject.AddComponent<SurvivalKeys>(k => k.eat = eat);
        return new HealthParts(bar, up.GameObject, eat);
    }

    public sealed record HungerParts(Slider Bar, Text Count, GameObject Warning, BarPulse Pulse);

    /// <summary>The hunger-and-thirst bar under the health bar, wired to <paramref name="hunger"/>.</summary>
    public static HungerParts AddHunger(Canvas canvas, bars hunger, Vector2 barPosition)
    {
        var bar = LabelledBar(canvas, HungerBarName, "Hunger & thirst", barPosition, HungerColour);
        bar.MaxValue = bars.Full;
        var count = UiStyle.Label(bar, "Count", bars.CountText(bars.Full), new Vector2(0f, 0f), new Vector2(260f, 28f), UiStyle.SmallSize, UiStyle.Plumage);
        count.Bold = true;
        var pulse = bar.GameObject.AddComponent<BarPulse>(p => p.fill = bar.FillRect?.GetComponent<Image>());
        pulse.Enabled = false;
        var warning = UiStyle.Label(canvas, "HungerWarning", HungerWarningText, new Vector2(0f, 230f), new Vector2(900f, 50f), UiStyle.HeadingSize - 8,
            UiStyle.Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        warning.Bold = true;
        ReadableText.Shadowed(warning);
        warning.GameObject.SetActive(false);
        hunger.Hunger_Thurst = bar;
        hunger.counttext = count;
        hunger.anim = pulse;
        hunger.txt = warning.GameObject;
        return new HungerParts(bar, count, warning.GameObject, pulse);
    }

    private static Slider LabelledBar(Canvas canvas, string name, string caption, Vector2 position, Color fill)
    {
        var box = UiBuilder.Image(canvas, name + "Box", position, new Vector2(300f, 62f), new Color(0.08f, 0.12f, 0.18f, 0.75f), UiStyle.Button9, new Vector2(0f, 1f));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        UiStyle.Label(box, "Caption", caption, new Vector2(0f, 16f), new Vector2(270f, 22f), UiStyle.SmallSize - 2, UiStyle.PlumageDim, TextAnchor.MiddleLeft);
        var bar = UiStyle.ProgressBar(box, name, new Vector2(0f, -10f), new Vector2(270f, 26f));
        var img = bar.FillRect?.GetComponent<Image>();
        if (img != null) img.Color = fill;
        bar.MaxValue = 100f;
        bar.SetValueWithoutNotify(100f);
        return bar;
    }

    /// <summary>A round button with a caption under it naming its key (or pad button).</summary>
    public static Button RoundButton(Component parent, string name, string caption, string bindingId, Vector2 position, float size, Color colour, Vector2 anchor)
    {
        var b = UiBuilder.Button(parent, name, caption, position, new Vector2(size, size), null,
            Sprite.Circle(128, Color.White, new Color(1f, 1f, 1f, 0.9f), 3f, name), colour, anchor, 24);
        var text = b.GetComponentInChildren<Text>()!;
        text.Color = UiStyle.Plumage;
        text.Bold = true;
        ReadableText.Shadowed(text);
        var label = UiBuilder.Text(b, "Key", "", new Vector2(0f, -size * 0.5f - 12f), new Vector2(size + 60f, 20f), 14,
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.95f));
        label.Bold = true;
        ReadableText.Plated(label);
        label.GameObject.AddComponent<BindingHint>(h => { h.text = label; h.bindingId = bindingId; });
        return b;
    }
}
