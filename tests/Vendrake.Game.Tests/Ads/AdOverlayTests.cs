/*
 * Tests the on-screen ad overlay with simulated clicks, keys and gamepad buttons on a headless
 * host. The central rule is that a rewarded video reports back exactly once, with true if it had
 * run to its end and false if it was closed earlier. Scope builds the overlay, collects those
 * reports in a list and restores the static state that outlives a test.
 */
using Vendrake.Engine.Core;
using Vendrake.Engine.Hosting;
using Vendrake.Engine.Input;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ads;

namespace Vendrake.Game.Tests.Ads;

public class AdOverlayTests
{
    sealed class Scope : IDisposable
    {
        public readonly HeadlessHost host = new(seed: 5);
        public readonly AdOverlay overlay;
        /// <summary>
        /// Keeps every report rather than the last one, so a second callback shows up as an extra
        /// entry.
        /// </summary>
        public readonly List<bool> closes = new();

        public Scope()
        {
            IAdScreen.instance = null;
            overlay = AdOverlayBuilder.Build(null);
            host.Step(1);
        }

        public void Play(float seconds = 4f) => overlay.PlayRewarded("Deema", seconds, closes.Add);

        public void Dispose()
        {
            // One test slows the time scale, which is static and would otherwise carry over into
            // later tests.
            Time.timeScale = 1f;
            IAdScreen.instance = null;
            host.Dispose();
        }
    }

    /// <summary>
    /// Wait has no case in the switch below: nothing is pressed and the overlay has to close by
    /// itself.
    /// </summary>
    public enum Close { Button, Escape, GamepadB, Collect, Wait }

    [Theory]
    [InlineData(Close.Button, 2f, false)]
    [InlineData(Close.Escape, 2f, false)]
    [InlineData(Close.GamepadB, 3.5f, false)]
    [InlineData(Close.Button, 4.5f, true)]
    [InlineData(Close.Escape, 4.5f, true)]
    [InlineData(Close.Collect, 4.5f, true)]
    [InlineData(Close.Wait, 9f, true)]
    public void Video_ClosedBeforeItsEnd_Forfeits_AndAfterItsEnd_PaysExactlyOnce(Close how, float after, bool watched)
    {
        using var s = new Scope();
        s.Play();
        Assert.True(s.overlay.isShowing);
        // Play's video lasts 4 s, so 2 and 3.5 s fall before its end and 4.5 s after it; the 9 s
        // case leaves time for the unattended close.
        s.host.StepSeconds(after);
        switch (how)
        {
            case Close.Button: s.host.Click("Close"); break;
            case Close.Escape: Press(s.host, Key.Escape); break;
            case Close.GamepadB: PressPad(s.host, GamepadButton.B); break;
            case Close.Collect: PressPad(s.host, GamepadButton.A); break;
        }
        s.host.StepSeconds(0.2f);
        Assert.Equal(new[] { watched }, s.closes);
        Assert.False(s.overlay.isShowing);
        // Nothing more comes of more presses or time.
        s.overlay.CloseVideo();
        Press(s.host, Key.Escape);
        s.host.StepSeconds(6f);
        Assert.Single(s.closes);
    }

    [Fact]
    public void Video_RunsOnRealTime_WhileTheGameIsStopped()
    {
        using var s = new Scope();
        // At this scale 3.2 real seconds advance game time by about 0.003 s, so a video counting
        // scaled time would still be playing.
        Time.timeScale = 0.001f;
        s.Play(3f);
        s.host.StepSeconds(3.2f);
        Assert.True(s.overlay.videoEnded);
        Press(s.host, Key.Enter);
        Assert.Equal(new[] { true }, s.closes);
    }

    [Fact]
    public void APlayingVideo_AllocatesNothingAFrame()
    {
        using var s = new Scope();
        s.Play(30f);
        // A few frames run first so that one-time start-up allocations stay out of the
        // measurement.
        s.host.Step(3);
        Assert.Equal(0, Vendrake.Engine.Tests.Allocations.Fewest(() => s.host.Step(5)));
    }

    [Fact]
    public void Interstitial_CannotBeClosed_BeforeItsDelay()
    {
        using var s = new Scope();
        int closed = 0;
        s.overlay.ShowInterstitial("Adivery", NativeCreatives.Make(2), 3f, () => closed++);
        Assert.Same(Vendrake.Game.Settings.QD_Setting.Instance.sfx.masterGroup, s.overlay.sound!.outputAudioMixerGroup);
        s.host.StepSeconds(1f);
        // About one second into a 3 s delay, neither the key nor the direct call may close the ad,
        // and the close button is still hidden.
        Press(s.host, Key.Escape);
        s.overlay.CloseInterstitial();
        Assert.Equal(0, closed);
        Assert.False(s.overlay.interstitialClose!.gameObject.activeSelf);
        // 1 s + 2.2 s passes the 3 s delay, after which the button can be clicked.
        s.host.StepSeconds(2.2f);
        s.host.Click("Close");
        Assert.Equal(1, closed);
        Assert.False(s.overlay.isShowing);
    }

    [Fact]
    public void ANetwork_CannotPutASecondVideoOnTheScreen_WhileOneIsPlaying()
    {
        using var s = new Scope();
        var owner = new GameObject("Owner").AddComponent<AdProvider_Deema>();
        var network = owner.network;
        int answers = 0;
        Assert.True(network.PlayVideo(_ => answers++));
        // The refused call returns false and drops its callback, so the single close below gives
        // one answer and not two.
        Assert.False(network.PlayVideo(_ => answers++));
        s.overlay.CloseVideo();
        Assert.Equal(1, answers);
    }

    /// <summary>
    /// The step after the release lets the host see the key up, so a later Press counts as a new
    /// one.
    /// </summary>
    static void Press(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Step(1);
        host.Input.Release(key);
        host.Step(1);
    }

    static void PressPad(HeadlessHost host, GamepadButton b)
    {
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadButton(b, true);
        host.Step(1);
        host.Input.SetGamepadButton(b, false);
        host.Step(1);
    }
}
