using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;

namespace Vendrake.Game.Garage;

/// <summary>Scales its object by whole multiples of the 1280 x 800 reference screen, once at start (1920 x 1080 stays 1).</summary>
public sealed class CanvsScaler : Component
{
    public const int ReferenceWidth = 1280, ReferenceHeight = 800;

    protected override void Start() => transform.localScale = ScaleFor(Screen.width, Screen.height);

    public static Vector3 ScaleFor(int width, int height) => new(width / ReferenceWidth, height / ReferenceHeight, 1f);
}
