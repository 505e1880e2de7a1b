using System.Numerics;

namespace Vendrake.Engine.Vehicles;

/// <summary>One dent in the body: where it is (car-local), which way it was pushed, and how deep.</summary>
public struct Dent
{
    public Vector3 localPoint;
    /// <summary>Car-local direction the body was pushed (into the car).</summary>
    public Vector3 localDirection;
    /// <summary>Depth of the dent in metres.</summary>
    public float strength;
}
