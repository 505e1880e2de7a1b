using Vendrake.Engine.Core;
using Vendrake.Engine.Physics;

namespace Vendrake.Game.Drive;

/// <summary>While something keeps touching this object, pushes <see cref="car"/> along world x every physics step.</summary>
public sealed class CarRotatorOnCollition : Component
{
    public float value = 1f;
    public GameObject? car;
    Rigidbody? _body;

    protected override void OnCollisionStay(Collision collision)
    {
        if (car == null) return;
        if (_body == null || _body.gameObject != car) _body = car.GetComponent<Rigidbody>();
        if (_body == null) return;
        _body.AddForce(value, 0f, 0f);
        Log.Info("c");
    }
}
