using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.People;

/// <summary>Turns a marker about the vertical and bobs it a little, so it catches the eye.</summary>
public sealed class MarkerBob : Component
{
    public float turnDegreesPerSecond = 120f;
    public float bobMetres = 0.12f;

    Vector3 _rest;
    float _t;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.localPosition = _rest + new Vector3(0, bobMetres * MathF.Sin(_t * 3f), 0);
        transform.localRotation = VectorMath.Euler(0f, _t * turnDegreesPerSecond, 0f);
    }
}
