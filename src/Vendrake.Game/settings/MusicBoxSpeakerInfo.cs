using Vendrake.Engine.Core;

namespace Vendrake.Game.Settings;

/// <summary>One pulsing object of a <see cref="MusicBoxSpeaker"/> and the band it follows.</summary>
public sealed class MusicBoxSpeakerInfo
{
    public Transform? Transform;
    public int Frequency;
    public float Multipier = 5f;
}
