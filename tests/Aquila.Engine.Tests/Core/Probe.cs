/*
 * Gives the engine tests behaviours that record what the loop does to them. Probe writes each call
 * to a journal as its Id followed by the call's name, so several probes can share one list and
 * their relative order can be read from it. Its hooks let a test act from inside a step, and its
 * sequences note what happens before and after a wait.
 */
using System.Collections;

namespace Aquila.Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnFixed;
    public int Updates, FixedSteps, LateSteps;

    private void Note(string what) => Journal.Add(Id + what);
    protected override void Awake() => Note(":Awake");
    protected override void OnEnable() => Note(":OnEnable");
    protected override void Start() => Note(":Start");
    /// <summary>
    /// Counting and noting come before the hook, so a step is recorded even when its hook throws.
    /// </summary>
    protected override void Update() { Updates++; Note(":Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() { FixedSteps++; Note(":FixedUpdate"); OnFixed?.Invoke(this); }
    protected override void LateUpdate() { LateSteps++; Note(":LateUpdate"); }
    protected override void OnDisable() => Note(":OnDisable");
    protected override void OnDestroy() => Note(":OnDestroy");

    /// <summary>
    /// Tests reach these three by name, as strings, so renaming one breaks them without a compile
    /// error.
    /// </summary>
    public void Ping() => Note(":Ping");
    public void PingWith(int n) => Note(":Ping" + n);
    public void Tick() => Note(":Tick");

    public IEnumerator WaitScaled(float s) { Note(":seq-begin"); yield return new WaitForSeconds(s); Note(":seq-end"); }
    public IEnumerator WaitReal(float s) { Note(":real-begin"); yield return new WaitForSecondsRealtime(s); Note(":real-end"); }
    public IEnumerator WaitFixed() { yield return WaitForFixedUpdate.Instance; Note(":after-fixed"); }
    public IEnumerator Nested() { Note(":outer"); yield return WaitScaled(0.1f); Note(":outer-end"); }
}

/// <summary>Only an Update: the loop must not call anything else on it.</summary>
internal sealed class UpdateOnly : Behaviour
{
    public int Count;
    protected override void Update() => Count++;
}
