namespace Vendrake.Game.Content.Sounds;

/// <summary>
/// What makes one engine sound like itself: how many cylinders fire per cycle and how evenly, and the
/// pipes and muffler its pulses pass through. Resonances are fixed in Hz, so the tone changes with the
/// revs the way a real exhaust does.
/// </summary>
internal sealed record EngineCharacter(
    string name,
    int cylinders,
    float[] timing,        // per cylinder, offset of its firing as a fraction of the firing interval
    float[] cylinderGain,  // per cylinder, strength of its pulse (unevenness gives the burble)
    float pulseWidth,      // width of one pressure pulse as a fraction of the firing interval
    float bodyHz, float bodyQ, float bodyGain,    // the main pipe resonance
    float barkHz, float barkQ, float barkGain,    // a higher resonance that gives the bark or rasp
    float direct,          // the pulse train as it is
    float mufflerHz,       // muffler low pass at idle; opens up with the revs
    float drive,           // saturation of the sum
    float hiss,            // intake and mechanical noise, pulsing with the firing
    float hissHz,
    float roughness,       // random strength of each pulse
    float jitter,          // random timing of each pulse, fraction of the interval
    float idleRpm, float midRpm, float highRpm,
    float whistle = 0f,    // a turbocharger's whistle, rising with the revs
    float whistleHz = 0f,  // its pitch at the highest revs
    float knock = 0f,      // a diesel's combustion clatter on every firing
    float knockHz = 0f)
{
    /// <summary>Firing pulses per second at <paramref name="rpm"/>: every cylinder fires once per two turns.</summary>
    public double FiringHz(double rpm) => rpm / 60.0 * cylinders / 2.0;
}
