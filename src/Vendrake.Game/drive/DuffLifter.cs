using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.Physics;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Drive;

/// <summary>
/// The label over a duff pedestrian: shows one of its suggestions, and a tap on the pedestrian asks
/// the drive to lift it into the car.
/// </summary>
public sealed class DuffLifter : Component
{
    public Text? text;
    public MultiLanguageComponent? mlc;
    public List<string> suggestions = new();
    public Transform? p;

    protected override void Start()
    {
        mlc = text?.GetComponent<MultiLanguageComponent>();
        p = (GetComponentInParent<IPedestrian>() as Component)?.transform;
        // The last suggestion is never drawn.
        if (mlc != null && suggestions.Count > 0)
            mlc.Key = suggestions[suggestions.Count > 1 ? GameRandom.Range(0, suggestions.Count - 1) : 0];
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || p == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var (origin, direction) = cam.ScreenPointToRay(Input.mousePosition);
        if (Physics.Raycast(origin, direction, out RaycastHit hit) && hit.transform == p)
            IDriveController.instance?.LiftDuff(p.gameObject);
    }
}
