using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Content.Models;

/// <summary>
/// Opens and shuts the trunk lid it sits on, turning its object about the local X axis at the hinge,
/// and plays a short shake. Answers to an animator's parameters: the bool "IsOpen" and the trigger "shake".
/// </summary>
public sealed class TrunkAnimator : Component
{
    public const string IsOpenParameter = "IsOpen";
    public const string ShakeTrigger = "shake";

    public bool IsOpen;
    /// <summary>The lid's angle about X when fully open, in degrees (its sign says which way it swings).</summary>
    public float openAngle = 55f;
    /// <summary>Degrees per second while opening or shutting.</summary>
    public float speed = 110f;
    public float shakeSeconds = 0.45f;
    public float shakeAmplitude = 3f;

    /// <summary>The lid's current angle, degrees.</summary>
    public float angle;
    float _shakeLeft;
    Quaternion _rest = Quaternion.Identity;
    bool _restKnown;

    public void SetBool(string parameter, bool value)
    {
        if (parameter == IsOpenParameter) IsOpen = value;
    }

    public bool GetBool(string parameter) => parameter == IsOpenParameter && IsOpen;

    public void SetTrigger(string trigger)
    {
        if (trigger == ShakeTrigger) _shakeLeft = shakeSeconds;
    }

    public bool IsShaking => _shakeLeft > 0f;

    protected override void Awake()
    {
        _rest = transform.localRotation;
        _restKnown = true;
    }

    protected override void Update()
    {
        if (!_restKnown) { _rest = transform.localRotation; _restKnown = true; }
        float target = IsOpen ? openAngle : 0f;
        angle = Mathf.MoveTowards(angle, target, speed * Time.deltaTime);
        float shake = 0f;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - Time.deltaTime);
            float k = _shakeLeft / shakeSeconds;
            // A decaying wobble that lifts the lid a little off its rest (or open) position.
            shake = MathF.Abs(MathF.Sin((shakeSeconds - _shakeLeft) * 40f)) * shakeAmplitude * k * MathF.Sign(openAngle);
        }
        transform.localRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (angle + shake) * Mathf.Deg2Rad);
    }
}
