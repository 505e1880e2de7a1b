using Vendrake.Engine.Core;

namespace Vendrake.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>The label the next probe gets, so its Awake is journaled under it.</summary>
    public static string NextLabel = "p";
    public string label = NextLabel;
    public Action<Probe>? onUpdate;

    void Note(string what) => Journal.Add(label + "." + what);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public static List<string> Of(string label)
        => Journal.Where(j => j.StartsWith(label + ".", StringComparison.Ordinal)).Select(j => j[(label.Length + 1)..]).ToList();
}
