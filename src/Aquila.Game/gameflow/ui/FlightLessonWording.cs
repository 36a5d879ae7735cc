using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Words the flight lessons for the hand in use. With the touch controls on screen a lesson names the button to
/// hold ("hold FLAP") and leaves room for its "Got it" button; while the key strip shows, those buttons step back,
/// so the lesson names the key or pad button the player has bound instead and takes the whole box.
/// </summary>
public sealed class FlightLessonWording : Behaviour
{
    /// <summary>The word each lesson's touch text names its button by, and the binding that button feeds.</summary>
    public static readonly (string Word, string Binding)[] Buttons = { ("FLAP", Bindings.Flap), ("DIVE", Bindings.Dive), ("FLARE", Bindings.Flare) };

    public HudLayout? layout;
    /// <summary>Each lesson's text, as the touch layout words it.</summary>
    public Text[] texts = Array.Empty<Text>();
    /// <summary>Each lesson's heading, which moves with the text.</summary>
    public Text[] steps = Array.Empty<Text>();

    private string[] _touch = Array.Empty<string>();
    private Vector2[] _touchAt = Array.Empty<Vector2>(), _touchSize = Array.Empty<Vector2>();
    private bool? _keys;
    private bool _pad;
    private int _version = -1;

    protected override void Start()
    {
        _touch = Array.ConvertAll(texts, t => t.Content);
        _touchAt = Array.ConvertAll(texts, t => t.GetComponent<RectTransform>()!.AnchoredPosition);
        _touchSize = Array.ConvertAll(texts, t => t.GetComponent<RectTransform>()!.SizeDelta);
    }

    protected override void Update()
    {
        bool keys = layout != null && layout.ShowsStrip;
        bool pad = World.Input.GamepadUsedLast;
        var controls = Controls.For(World);
        // Only a change of hands or of a binding rewrites the words, so a steady frame makes no text.
        if (_keys == keys && (!keys || (_pad == pad && _version == controls.Version))) return;
        _keys = keys;
        _pad = pad;
        _version = controls.Version;
        for (int i = 0; i < texts.Length; i++)
        {
            var rt = texts[i].GetComponent<RectTransform>()!;
            if (keys && i < Buttons.Length)
            {
                texts[i].Content = _touch[i].Replace(Buttons[i].Word, controls.Hint(Buttons[i].Binding), StringComparison.Ordinal);
                // The "Got it" button is hidden with the touch controls: the words take its room.
                rt.AnchoredPosition = new Vector2(0f, _touchAt[i].Y);
                rt.SizeDelta = new Vector2(_touchSize[i].X + 2f * MathF.Abs(_touchAt[i].X), _touchSize[i].Y);
            }
            else
            {
                texts[i].Content = _touch[i];
                rt.AnchoredPosition = _touchAt[i];
                rt.SizeDelta = _touchSize[i];
            }
            if (i < steps.Length) steps[i].GetComponent<RectTransform>()!.AnchoredPosition =
                new Vector2(rt.AnchoredPosition.X, steps[i].GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }
    }
}
