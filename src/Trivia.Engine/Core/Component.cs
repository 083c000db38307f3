using System.Collections;

namespace Trivia.Engine;

/// <summary>Behaviour attached to an element. The runtime calls the hooks on the main thread.</summary>
public abstract class Component
{
    public Element Element { get; internal set; } = null!;
    public Runtime Runtime => Element.Runtime ?? throw new InvalidOperationException($"{Element.Name} is not on a screen");
    internal bool Started;

    /// <summary>Runs when the screen that carries the component has been built, before any opening step.</summary>
    public virtual void Awake() { }
    /// <summary>The opening step, once, before the first frame step.</summary>
    public virtual void Start() { }
    /// <summary>The frame step, every frame while the element is shown.</summary>
    public virtual void Update() { }
    public virtual void OnDestroy() { }
    /// <summary>The app lost (true) or regained (false) the player's attention.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    public SequenceHandle StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);
    public void StopSequence(SequenceHandle? handle) => handle?.Stop();
}
