using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The line of text with the frame time, refreshed a few times a second so it can be read.</summary>
public sealed class SandboxHud : Behaviour
{
    public Text? Label { get; set; }

    private float _sum;
    private int _frames;
    private float _worst;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _sum += dt;
        _frames++;
        if (dt > _worst) _worst = dt;
        if (_sum < 0.5f || Label == null) return;
        float avg = _sum / _frames;
        // Formatted on the stack: the label only takes a new string when the figures change.
        Span<char> line = stackalloc char[96];
        if (line.TryWrite($"Frame {avg * 1000f:0.0} ms ({1f / avg:0} fps), worst {_worst * 1000f:0.0} ms", out int length))
            Label.SetContent(line[..length]);
        else Label.Content = $"Frame {avg * 1000f:0.0} ms ({1f / avg:0} fps), worst {_worst * 1000f:0.0} ms";
        _sum = 0f;
        _frames = 0;
        _worst = 0f;
    }
}
