using System.Collections;

namespace Veltrun.Engine;

/// <summary>
/// Behaviour attached to a node. The runtime calls Awake when it is added, Start before its first
/// Update, then Update and LateUpdate once per frame while it is enabled and its node is active.
/// </summary>
public abstract class Component
{
    public Node node { get; internal set; }
    public bool enabled = true;
    internal bool awoken, started, destroyed, destroyQueued;
    internal long order;

    public bool isActiveAndEnabled => enabled && !destroyed && node != null && node.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    // Whether the runtime needs to call Update / LateUpdate at all (skips the empty ones).
    internal bool hasUpdate, hasLateUpdate;

    public T GetComponent<T>() where T : class => node.GetComponent<T>();

    /// <summary>Starts a routine that runs to its first wait now and then resumes with the frame loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => node.scene.routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine?.Stop();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroySelf() => node.scene.DestroyComponent(this);
}
