using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The controls screen: every remappable row of the <see cref="Bindings"/> with its key (and mouse button, which
/// stays as it is) and its pad button, a page at a time. Clicking a key (or pad) cell waits for the next key (or pad
/// button) and binds the row to it, saved at once; Esc, or clicking the cell again, gives up waiting. "Reset to defaults" puts the whole table back. While it
/// waits, the pause and back inputs are left to it (<see cref="Controls.Capturing"/>). A key or button that another
/// operation of the same scene already reads is never doubled silently: the screen asks whether to swap the two or to
/// clear the other, and refuses one that a fixed operation (the stick) holds.
/// </summary>
public class ControlsPanel : Behaviour
{
    public const int RowsPerPage = 8;
    public const string WaitingForKey = "Press a key...";
    public const string WaitingForPad = "Press a pad button...";

    public Text[] labels = Array.Empty<Text>();
    public Text[] keyTexts = Array.Empty<Text>();
    public Text[] padTexts = Array.Empty<Text>();
    public GameObject[] rowObjects = Array.Empty<GameObject>();
    public Text? pageText;
    /// <summary>The question over the rows when a choice clashes, its text, and its Swap and "Clear other" buttons
    /// (hidden when the clash cannot be settled).</summary>
    public GameObject? clashBox;
    public Text? clashText;
    public GameObject? swapButton, clearButton;
    /// <summary>Shown again when the screen goes.</summary>
    public GameObject? settingsBox;

    private Controls? _controls;
    private readonly List<ControlBinding> _rows = new();
    private int _page;
    private int _waitRow = -1;
    private bool _waitPad;
    // The choice that clashed, waiting for the player's answer.
    private string? _clashId;
    private Key _clashKey;
    private GamepadButton _clashPad;
    private bool _clashIsPad;

    public int PageCount => Math.Max(1, (_rows.Count + RowsPerPage - 1) / RowsPerPage);
    public int Page => _page;
    /// <summary>The row waiting for an input, or null.</summary>
    public string? Waiting => _waitRow >= 0 ? _rows[_waitRow].Id : null;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        Collect();
    }

    private void Collect()
    {
        _rows.Clear();
        foreach (var r in _controls!.Rows) if (r.Remappable) _rows.Add(r);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        StopWaiting();
        CloseClash();
        settingsBox?.SetActive(true);
    }

    protected override void Update()
    {
        if (_clashId != null)
        {
            // Esc answers the question with Cancel, and is not the back key meanwhile.
            if (World.Input.GetKeyDown(Key.Escape)) CancelClick();
            return;
        }
        if (_waitRow < 0) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) { StopWaiting(); Refresh(); return; }
        string id = _rows[_waitRow].Id;
        if (!_waitPad)
        {
            for (int k = 1; k < (int)Key.Count; k++)
                if (input.GetKeyDown((Key)k)) { Choose(id, (Key)k, default, pad: false); return; }
        }
        else
        {
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                if (input.GetGamepadButtonDown((GamepadButton)b)) { Choose(id, default, (GamepadButton)b, pad: true); return; }
        }
    }

    /// <summary>The key or button the player pressed for <paramref name="id"/>: bound at once when nothing else of
    /// its scenes reads it, else the question.</summary>
    private void Choose(string id, Key key, GamepadButton button, bool pad)
    {
        var clashes = pad ? _controls!.Clashes(id, pad: button) : _controls!.Clashes(id, key: key);
        // Its own row already has it: nothing to ask.
        if (clashes.Count == 0)
        {
            if (pad) _controls.RebindPad(id, button);
            else _controls.RebindKey(id, key);
            Done();
            return;
        }
        _clashId = id;
        _clashKey = key;
        _clashPad = button;
        _clashIsPad = pad;
        string name = pad ? ControlNames.Of(button) : ControlNames.Of(key);
        var others = new List<string>();
        bool fixedRow = false;
        foreach (var c in clashes) { others.Add(c.Label); fixedRow |= !c.Remappable; }
        string who = string.Join(", ", others);
        if (clashText != null)
            clashText.Content = fixedRow
                ? $"{name} is {who}, which cannot be changed. Choose another."
                : $"{name} is already {who}. Swap the two, or clear it from {who}?";
        swapButton?.SetActive(!fixedRow);
        clearButton?.SetActive(!fixedRow);
        clashBox?.SetActive(true);
        Refresh();
    }

    /// <summary>The clash question is up.</summary>
    public bool Asking => _clashId != null;

    /// <summary>Swap: the row gets the key, the other rows get the one it had.</summary>
    public void SwapClick() => Settle(swap: true);

    /// <summary>Clear other: the row gets the key, the other rows lose it.</summary>
    public void ClearClick() => Settle(swap: false);

    /// <summary>Cancel: nothing changes, and the row waits for another key.</summary>
    public void CancelClick()
    {
        CloseClash();
        Refresh();
    }

    private void Settle(bool swap)
    {
        if (_clashId == null) return;
        if (_clashIsPad) _controls!.RebindPad(_clashId, _clashPad, swap);
        else _controls!.RebindKey(_clashId, _clashKey, swap);
        CloseClash();
        Done();
    }

    private void CloseClash()
    {
        _clashId = null;
        clashBox?.SetActive(false);
    }

    private void Done()
    {
        StopWaiting();
        Collect();
        Refresh();
        SoundController.instance_?.ButtonClickPlay();
    }

    private void StopWaiting()
    {
        _waitRow = -1;
        if (_controls != null) _controls.Capturing = false;
    }

    /// <summary>Waits for a key (or a pad button) for the row shown in line <paramref name="line"/> of the page.</summary>
    public void CellClick(int line, bool pad)
    {
        int row = _page * RowsPerPage + line;
        if (row >= _rows.Count) return;
        if (_waitRow == row && _waitPad == pad) { StopWaiting(); Refresh(); return; }
        _waitRow = row;
        _waitPad = pad;
        _controls!.Capturing = true;
        Refresh();
    }

    public void NextPage() { StopWaiting(); _page = (_page + 1) % PageCount; Refresh(); }
    public void PreviousPage() { StopWaiting(); _page = (_page + PageCount - 1) % PageCount; Refresh(); }

    public void ResetClick()
    {
        StopWaiting();
        _controls!.ResetToDefaults();
        Collect();
        Refresh();
        SoundController.instance_?.ButtonClickPlay();
    }

    public void BackClick()
    {
        SoundController.instance_?.ButtonClickPlay();
        GameObject.SetActive(false);
    }

    private void Refresh()
    {
        for (int line = 0; line < rowObjects.Length; line++)
        {
            int row = _page * RowsPerPage + line;
            bool shown = row < _rows.Count;
            if (rowObjects[line].ActiveSelf != shown) rowObjects[line].SetActive(shown);
            if (!shown) continue;
            var r = _rows[row];
            labels[line].Content = r.Label;
            keyTexts[line].Content = _waitRow == row && !_waitPad ? WaitingForKey : KeyCell(r);
            padTexts[line].Content = _waitRow == row && _waitPad ? WaitingForPad : Names(r.Pad);
        }
        if (pageText != null) pageText.Content = "Page " + (_page + 1) + " of " + PageCount;
    }

    /// <summary>The row's keys, and its mouse button after them: a button the screen cannot rebind still works,
    /// and a player looking for what does the eagle's eye must find it here.</summary>
    private static string KeyCell(ControlBinding r)
    {
        string keys = Names(r.Keys);
        if (r.Mouse < 0) return keys;
        string mouse = ControlNames.Mouse(r.Mouse);
        return r.Keys.Length == 0 ? mouse : keys + ", " + mouse;
    }

    // Left and right Shift both read "Shift": name each once.
    private static string Names(Key[] keys)
    {
        var names = new List<string>();
        foreach (var k in keys) { string n = ControlNames.Of(k); if (!names.Contains(n)) names.Add(n); }
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }

    private static string Names(GamepadButton[] pad)
    {
        var names = new List<string>();
        foreach (var b in pad) { string n = ControlNames.Of(b); if (!names.Contains(n)) names.Add(n); }
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }
}
