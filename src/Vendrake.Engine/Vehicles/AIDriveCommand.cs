
namespace Vendrake.Engine.Vehicles;

/// <summary>What a computer driver asks of its car for one step.</summary>
public struct AIDriveCommand
{
    public float steer, gas, brake;
}
