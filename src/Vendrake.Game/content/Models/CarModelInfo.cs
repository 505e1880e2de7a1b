using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// What the model builder knows about a car template: its style, size, wheel radius and wheel centres
/// (root space, order front left, front right, rear left, rear right), and the body shape the part
/// models are fitted to.
/// </summary>
public sealed class CarModelInfo : Component
{
    public BodyStyle style;
    public float length, width, height;
    public float wheelRadius, wheelWidth;
    public Vector3[] wheelPositions = new Vector3[4];
    /// <summary>Width of the rear deck where the spoiler sits.</summary>
    public float deckWidth;
    /// <summary>The body surfaces (shared, read-only).</summary>
    public CarShape? shape;

    public const int FL = 0, FR = 1, RL = 2, RR = 3;
}
