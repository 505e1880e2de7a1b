using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The boost's overlay: fades in slowly while boosting and out ten times as fast.</summary>
public sealed class NOSEffector : Component
{
    public float rate = 0.05f;
    public float alpha;
    public CanvasGroup? group;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (GameState.instance?.playerCarController == null) return;
        float dt = Time.deltaTime;
        alpha = NOSBoost.Now ? MathF.Min(1f, alpha + rate * dt) : MathF.Max(0f, alpha - 10f * rate * dt);
        if (group != null && group.alpha != alpha) group.alpha = alpha;
    }
}
