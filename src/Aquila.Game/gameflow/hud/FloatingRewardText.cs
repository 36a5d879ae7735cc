using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The reward over a kill: a number that stands over the spot in the world where the creature fell, rises, fades
/// and is then removed. Drawn on its own canvas, placed each frame where the main camera sees that spot.
/// </summary>
public sealed class FloatingRewardText : Behaviour
{
    public const float RiseSpeed = 1.5f;
    public const float Lifetime = 1.8f;
    /// <summary>Share of the lifetime after which the text starts to fade.</summary>
    public const float FadeFrom = 0.45f;

    public Text? label;
    /// <summary>A copy of the text a little behind it, in the colour that stands out from the label's.</summary>
    public Text? shadow;
    private Vector3 _anchor;
    private float _age;
    private Canvas? _canvas;
    private float _alpha = 1f;

    protected override void Start()
    {
        _anchor = Transform.Position;
        _canvas = GetComponent<Canvas>();
        if (label != null) _alpha = label.Color.A;
        if (label != null && shadow != null)
        {
            shadow.Content = label.Content;
            var c = label.Color;
            float luminance = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            shadow.Color = luminance > 0.45f ? new Color(0f, 0f, 0f, 0.8f) : new Color(1f, 1f, 1f, 0.85f);
        }
        Place();
    }

    protected override void LateUpdate()
    {
        // Unscaled: the text finishes even when the completion panel stops time a moment after the last kill.
        _age += Time.UnscaledDeltaTime;
        if (_age >= Lifetime)
        {
            Destroy(GameObject);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (label == null) return;
        var cam = World.Rendering.MainCamera;
        var world = _anchor + new Vector3(0f, RiseSpeed * _age, 0f);
        if (cam == null || _canvas == null)
        {
            label.Enabled = false;
            return;
        }
        var s = cam.WorldToScreenPoint(world);
        label.Enabled = s.Z > 0f;
        if (shadow != null) shadow.Enabled = label.Enabled;
        if (s.Z <= 0f) return;
        _canvas.SizeFactor = World.UI.TextScale;
        float scale = _canvas.ScaleFactor;
        var size = _canvas.Size;
        // Screen pixels (origin top-left, y down) to canvas units about the centre (y up).
        var at = new Vector2(s.X / scale - size.X * 0.5f, size.Y * 0.5f - s.Y / scale);
        label.RectTransform.AnchoredPosition = at;
        float t = _age / Lifetime;
        float a = Mathf.Clamp01(t < FadeFrom ? 1f : 1f - (t - FadeFrom) / (1f - FadeFrom));
        var c = label.Color;
        label.Color = new Color(c.R, c.G, c.B, _alpha * a);
        if (shadow != null)
        {
            shadow.RectTransform.AnchoredPosition = at + new Vector2(2f, -2f);
            var sc = shadow.Color;
            shadow.Color = new Color(sc.R, sc.G, sc.B, 0.85f * a);
        }
    }

    /// <summary>The template the target tracker creates over a kill; the tracker writes the reward into
    /// <see cref="label"/>.</summary>
    public static Prefab Template { get; } = new("EnemyDieText", world =>
    {
        var canvas = UiBuilder.Canvas(world, "EnemyDieText", 1280f, 720f, 0.5f, 6);
        var text = UiBuilder.Text(canvas, "Reward", "", Vector2.Zero, new Vector2(260f, 70f), 44, TextAnchor.MiddleCenter, Color.White);
        text.Bold = true;
        // The shadow is drawn first, under the label.
        var shadow = UiBuilder.Text(canvas, "Shadow", "", Vector2.Zero, new Vector2(260f, 70f), 44, TextAnchor.MiddleCenter, Color.Black);
        shadow.Bold = true;
        shadow.Transform.SetAsFirstSibling();
        canvas.GameObject.AddComponent<FloatingRewardText>(f => { f.label = text; f.shadow = shadow; });
        return canvas.GameObject;
    });
}
