using Vendrake.Engine.Core;

namespace Vendrake.Game.Drive;

/// <summary>On the start countdown: its end releases the held cars.</summary>
public sealed class ResumeRace : Component
{
    public void ResumeTheRace() => GameState.instance?.ResumeRace();
}
