using System.Collections;
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>A timed sequence that runs for the whole level: waits a frame, a time, a physics step and a condition
/// in turn, with its wait objects made once as the game's sequences keep theirs.</summary>
internal sealed class Sequencer : Behaviour
{
    public float Wait;
    public int Rounds;
    private WaitForSeconds? _wait;
    private WaitUntil? _until;
    private int _frame;

    protected override void Start()
    {
        _wait = new WaitForSeconds(Wait);
        _until = new WaitUntil(() => _frame % 3 == 0);
        StartCoroutine(Run());
    }

    protected override void Update() => _frame++;

    private IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            yield return _wait;
            yield return WaitForFixedUpdate.Instance;
            yield return _until;
            Rounds++;
        }
    }
}
