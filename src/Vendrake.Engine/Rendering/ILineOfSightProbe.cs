using System.Numerics;

namespace Vendrake.Engine.Rendering;

/// <summary>Tells whether something solid stands between two points (lens flares hide behind it).</summary>
public interface ILineOfSightProbe
{
    bool IsBlocked(Vector3 from, Vector3 to);
}
