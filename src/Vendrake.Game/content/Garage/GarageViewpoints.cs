using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Content.Garage;

/// <summary>
/// The close-up viewpoints round the shown car, by the indexes of <see cref="CameraPositions"/>. They are
/// placed for a car of common size standing at the origin facing world −X, so that the mirror of a
/// viewpoint across the world's XY plane is the same view from the car's other side.
/// </summary>
public static class GarageViewpoints
{
    // Each: where the camera stands and what it looks at, in the car's own frame (right, up, forward).
    static readonly (Vector3 eye, Vector3 look)[] Points =
    {
        (new(0.35f, 1.05f, -4.4f), new(0f, 0.55f, -2.2f)),   // 0 plate
        (new(2.45f, 0.55f, 2.3f), new(0.8f, 0.35f, 1.4f)),   // 1 rims
        (new(3.4f, 1.5f, -0.6f), new(0f, 0.9f, 0f)),         // 2 (unused)
        (new(1.3f, 3.6f, -1.8f), new(0f, 1.2f, 0f)),         // 3 roof
        (new(0.9f, 2.3f, 4.1f), new(0f, 0.85f, 1.3f)),       // 4 hood
        (new(1.0f, 2.2f, -4.0f), new(0f, 1.05f, -1.9f)),     // 5 spoiler
        (new(4.3f, 0.35f, 0.25f), new(0f, 0.42f, 0f)),       // 6 ride height, wheel size
        (new(-3.6f, 1.7f, 3.4f), new(0f, 0.6f, 0f)),         // 7 (unused)
        (new(1.35f, 0.95f, 4.3f), new(0f, 0.65f, 2.1f)),     // 8 headlights
        (new(0.45f, 2.1f, -3.7f), new(0f, 0.8f, -1.6f)),     // 9 audio system, rear trunk
        (new(1.35f, 0.5f, -3.5f), new(0.55f, 0.3f, -2.2f)),  // 10 exhaust right
        (new(-1.35f, 0.5f, -3.5f), new(-0.55f, 0.3f, -2.2f)),// 11 exhaust left
        (new(0.1f, 0.6f, -3.8f), new(0f, 0.32f, -2.2f)),     // 12 dual exhaust
        (new(1.7f, 0.95f, -4.0f), new(0.55f, 0.75f, -2.1f)), // 13 rear xenon
        (new(1.7f, 0.95f, 4.1f), new(0.55f, 0.7f, 2.1f)),    // 14 front xenon
        (new(0.45f, 1.65f, -4.3f), new(0f, 1.15f, -1.5f)),   // 15 rear-window text
        (new(0.45f, 2.1f, 3.8f), new(0f, 0.8f, 1.5f)),       // 16 audio system, front trunk
    };

    public static int Count => Points.Length;

    /// <summary>
    /// Builds the viewpoints under a "CameraPositions" object (at the world origin, unrotated) for the car
    /// standing on <paramref name="carParent"/>, with the mirror under the same parent.
    /// </summary>
    public static CameraPositions Build(Transform parent, Transform carParent, out Transform mirror)
    {
        var holder = new GameObject("CameraPositions", parent);
        var positions = holder.AddComponent<CameraPositions>();
        for (int i = 0; i < Points.Length; i++)
        {
            var go = new GameObject("Position" + i, holder.transform);
            Vector3 eye = carParent.TransformPoint(Points[i].eye), look = carParent.TransformPoint(Points[i].look);
            go.transform.position = eye;
            go.transform.rotation = VectorMath.LookRotation(look - eye);
            positions.positions.Add(go.transform);
        }
        mirror = new GameObject("Mirror", holder.transform).transform;
        return positions;
    }
}
