using Vendrake.Engine.Core;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Drive;

/// <summary>The speed overlay: invisible below <see cref="minSpeed"/>, fading in to full at <see cref="maxSpeed"/>.</summary>
public sealed class SpeedEffector : Component
{
    public float minSpeed = 150f;
    public float maxSpeed = 280f;
    public CanvasGroup? cg;

    protected override void Awake() => cg ??= GetComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        var car = DriveTarget.Car;
        if (cg == null) return;
        cg.alpha = Alpha(car?.speed ?? 0f);
    }

    public float Alpha(float speed) => speed < minSpeed ? 0f : MathF.Min(1f, (speed - minSpeed) / (maxSpeed - minSpeed));
}
