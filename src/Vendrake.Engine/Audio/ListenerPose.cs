using System.Numerics;

namespace Vendrake.Engine.Audio;

/// <summary>Where the listener is and which way its right ear points.</summary>
internal readonly record struct ListenerPose(Vector3 position, Vector3 right);
