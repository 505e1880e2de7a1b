/*
 * Feeds the announcer a scripted race rank and checks which of its two line lists it picks from,
 * and when. The test moves the rank by hand between timed steps, so it knows whether a place was
 * won or lost.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Game.Content.Sounds;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Tests.Drive;

public class AnnouncerTests
{
    /// <summary>
    /// Stands in for the race, with a rank the test can set at will.
    /// </summary>
    sealed class Ranker : IRaceRank
    {
        public int rank { get; set; }
    }

    [Fact]
    public void Announcer_SaysOneLinePerFiveSeconds_GoodForAPlaceWon_BadForAPlaceLost_NeverTheFirstPlaceSeen()
    {
        using var host = new HeadlessHost(seed: 2);
        var ranker = new Ranker { rank = 4 };
        IRaceRank.instance = ranker;
        try
        {
            var a = new GameObject("Announcer").AddComponent<AnnouncerController>();
            a.audioGood = GameSounds.AnnouncerLines(true);
            a.audioBad = GameSounds.AnnouncerLines(false);
            host.Step(2);
            Assert.Equal(4, a.lasttRank);
            Assert.Null(a.lastLine);

            // Goes just past the five second gap, so the next change of rank may be spoken.
            host.StepSeconds(5.1f);
            ranker.rank = 3; // a place won
            host.Step(1);
            Assert.Contains(a.lastLine, a.audioGood);

            var said = a.lastLine;
            host.StepSeconds(1f);
            ranker.rank = 5; // lost two places, but too soon after the last line
            host.Step(1);
            Assert.Same(said, a.lastLine);
            // The new rank is taken over even though no line was said, so the later change to 6 is
            // measured from 5.
            Assert.Equal(5, a.lasttRank);

            host.StepSeconds(5f);
            ranker.rank = 6;
            host.Step(1);
            Assert.Contains(a.lastLine, a.audioBad);
        }
        finally
        {
            // The instance is static and would otherwise leak this ranker into later tests.
            IRaceRank.instance = null;
        }
    }
}
