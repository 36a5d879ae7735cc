namespace Aquila.Engine;

/// <summary>Down and up edges of one kind of button (keys, mouse or pad) for the frame, and the ones no physics step
/// has seen yet.</summary>
internal sealed class EdgeSet
{
    private readonly bool[] _down, _up, _fixedDown, _fixedUp;

    public EdgeSet(int count)
    {
        _down = new bool[count];
        _up = new bool[count];
        _fixedDown = new bool[count];
        _fixedUp = new bool[count];
    }

    /// <summary>Works out this frame's edges. A press that began and ended between the two reads is written into
    /// <paramref name="held"/> as held, so it lasts one frame and is released by the next read.</summary>
    public void Update(bool[] held, bool[] prevHeld, bool[] presses)
    {
        for (int i = 0; i < held.Length; i++)
        {
            // Only a press that left no held state needs help; one that did is already an edge (and a device that
            // reports a press late, after the held state showed it, must not make it two).
            if (presses[i] && !held[i] && !prevHeld[i]) held[i] = true;
            bool down = held[i] && !prevHeld[i];
            bool up = !held[i] && prevHeld[i];
            _down[i] = down;
            _up[i] = up;
            if (down) _fixedDown[i] = true;
            if (up) _fixedUp[i] = true;
        }
    }

    public bool Down(int i, bool fixedStep) => fixedStep ? _fixedDown[i] : _down[i];
    public bool Up(int i, bool fixedStep) => fixedStep ? _fixedUp[i] : _up[i];

    public void ClearFixed()
    {
        Array.Clear(_fixedDown);
        Array.Clear(_fixedUp);
    }
}
