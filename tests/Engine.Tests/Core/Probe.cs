/*
 * Turns hook calls into text such as p:Awake@0, so a test can check order and frame by comparing
 * lists.
 */
using System.Collections;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; give several probes one list to merge their entries in
    /// call order, told apart by Tag.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "p";

    private void Note(string what) => Journal.Add(Tag + ":" + what + "@" + EngineContext.Current.Time.FrameCount);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public IEnumerator Steps(int n, object? wait = null)
    {
        // Steps(2) notes step0, step1 and end; with n = 0 only end.
        for (int i = 0; i < n; i++)
        {
            Note("step" + i);
            yield return wait;
        }
        Note("end");
    }
}
