
namespace Vendrake.Engine.Physics;

/// <summary>A spring with a damper: the wheel suspension's tuning.</summary>
public struct JointSpring
{
    /// <summary>Spring rate in N/m.</summary>
    public float spring;
    /// <summary>Damper rate in N·s/m (force per metre per second of compression speed).</summary>
    public float damper;
    /// <summary>Where along the suspension travel the spring is relaxed: 0 = fully extended, 1 = fully compressed.</summary>
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
