using System.Numerics;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>The light streak behind a boosting car: its length (in seconds of travel) grows while boosting and shrinks after.</summary>
public sealed class NOSLightTrail : Component
{
    public GameObject? playerCar;
    /// <summary>The streak, stretched along its length; hidden at length 0.</summary>
    public Transform? trail;
    public float value, maxValue = 0.15f, rateUp = 1f, rateDown = -1f;
    /// <summary>Metres of streak per second of length at the car's speed of 100 km/h.</summary>
    public float metresPerSecond = 28f;

    protected override void Update()
    {
        value = NOSBoost.Step(value, NOSBoost.Now, rateUp, rateDown, maxValue, Time.deltaTime);
        if (trail == null) return;
        bool show = value > 0f;
        if (trail.gameObject.activeSelf != show) trail.gameObject.SetActive(show);
        if (show) trail.localScale = new Vector3(1f, 1f, value * metresPerSecond);
    }
}
