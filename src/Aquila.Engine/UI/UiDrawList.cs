namespace Aquila.Engine;

/// <summary>
/// The interface of one frame as paint commands, in draw order (later commands on top): every active canvas in
/// ascending sort order, each in tree order (parents before children, siblings in order), then what the immediate-mode
/// pass drew. Rebuilt by <see cref="World.RunInterfacePass"/>; the front end paints it after that call and before the
/// next <see cref="World.Step"/>. The storage is reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _count;

    public int Count => _count;
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> Commands => new(_items, 0, _count);

    /// <summary>Index of the first command of the immediate-mode pass (commands before it come from canvases).</summary>
    public int GuiStart { get; internal set; }

    internal void Clear()
    {
        // Drop references so destroyed sprites and texts can be collected.
        Array.Clear(_items, 0, _count);
        _count = 0;
        GuiStart = 0;
    }

    internal ref UiDrawCommand Add()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[_count++];
        c = default;
        return ref c;
    }
}
