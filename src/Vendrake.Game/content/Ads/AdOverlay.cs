/*
 * Plays simulated ads of three kinds: a rewarded video, an interstitial and a banner. PlayRewarded
 * and ShowInterstitial store the caller's callback, reset that ad's clock and show its panel; a
 * non-null callback is what marks the ad as showing. Update then advances the clock, refreshes the
 * countdown and reads the keys. CloseVideo and CloseInterstitial end the ad by clearing the
 * callback and calling it once. The banner has neither clock nor callback, so it stays until
 * HideBanner.
 */
using System.Globalization;
using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Engine.Input;
using Vendrake.Engine.UI;
using Vendrake.Game.Ads;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Ads;

/// <summary>
/// The screen of the simulated ad networks: the rewarded video with its countdown and close button, the
/// interstitial and the banner. It runs on real time, so it plays while a drive is stopped. Closing a video
/// before its end forfeits the reward; once it has ended, closing it (or waiting) pays. Escape or the
/// gamepad's B closes; Enter or A collects a finished video.
/// </summary>
public sealed class AdOverlay : Component, IAdScreen
{
    /// <summary>Real seconds the end card of a finished video stays before it closes by itself.</summary>
    public float endCardSeconds = 4f;

    // Set by the builder.
    public GameObject? videoPanel, interstitialPanel, bannerPanel;
    public Image? videoImage, videoProgress, videoClose;
    public Text? videoNetwork, videoCountdown, videoCloseCaption, videoTitle, videoCallToAction;
    public Image? interstitialImage, interstitialIcon, interstitialClose;
    public Text? interstitialNetwork, interstitialHeadline, interstitialDescription, interstitialAdvertiser,
        interstitialCallToAction, interstitialCountdown;
    public Image? bannerIcon;
    public Text? bannerHeadline, bannerDescription, bannerCallToAction, bannerNetwork;
    public AudioSource? sound;

    public AdVideoPicture? picture;

    /// <summary>
    /// Doubles as the showing flag: it is set when the video opens and cleared just before it is
    /// called, so one video reports one result.
    /// </summary>
    Action<bool>? _videoClosed;
    Action? _interstitialClosed;
    float _videoLength, _videoTime, _interstitialWait, _interstitialTime;
    /// <summary>
    /// Stays true after a finished video closes, until the next PlayRewarded, so videoEnded also
    /// checks the callback.
    /// </summary>
    bool _ended;
    /// <summary>
    /// The second last written to a countdown, shared by both ads. Each start resets it to -1,
    /// which no positive count equals, so the text is written anew.
    /// </summary>
    int _shownSecond = -1;

    /// <summary>
    /// Ready-made texts for 0 to 60, so a countdown formats no number while running. Callers clamp
    /// the index: with 75 seconds left the text reads 60 until the count drops below that.
    /// </summary>
    static readonly string[] Seconds = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public bool isShowing => _videoClosed != null || _interstitialClosed != null;
    public bool videoShowing => _videoClosed != null;
    public bool videoEnded => _videoClosed != null && _ended;

    /// <summary>
    /// Registers this screen and hides the panels, which works only if the builder has filled the
    /// panel fields by then.
    /// </summary>
    protected override void Awake()
    {
        IAdScreen.instance = this;
        videoPanel?.SetActive(false);
        interstitialPanel?.SetActive(false);
        bannerPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a screen that registered
        // later stays registered.
        if (IAdScreen.instance == this) IAdScreen.instance = null;
    }

    public void PlayRewarded(string network, float seconds, Action<bool> closed)
    {
        _videoClosed = closed;
        // At least one second, which also keeps the progress division in UpdateVideo away from
        // zero.
        _videoLength = MathF.Max(1f, seconds);
        _videoTime = 0f;
        _ended = false;
        _shownSecond = -1;
        var creative = NativeCreatives.Make(GameRandom.Range(0, NativeCreatives.Count));
        picture ??= new AdVideoPicture();
        // The length picks the sky's green between 0.5 and 0.8: 15 s gives 15 % 3 = 0 and so 0.5,
        // 20 s gives 2 and so 0.7.
        picture.SetColours(new(0.98f, 0.5f + 0.1f * (_videoLength % 3f), 0.3f), Accent(creative));
        // Drawn before the panel appears, so the last frame of an earlier video doesn't flash up.
        picture.Draw(0f);
        if (videoImage != null) videoImage.texture = picture.texture;
        Set(videoNetwork, "AD  ·  " + network);
        Set(videoTitle, creative.advertiser + "  —  " + creative.headLine);
        Set(videoCallToAction, creative.callToAction);
        // Caption, colour and progress are put back here because EndVideo leaves them in their
        // finished state.
        Set(videoCloseCaption, "X");
        if (videoClose != null) videoClose.color = new(0.2f, 0.2f, 0.24f, 0.85f);
        if (videoProgress != null) videoProgress.fillAmount = 0f;
        videoPanel?.SetActive(true);
        if (Speaker() is { } speaker)
        {
            speaker.clip = AdSounds.Tune;
            speaker.loop = true;
            speaker.Play();
        }
    }

    static Vendrake.Engine.Rendering.Color Accent(NativeCreative c)
    {
        // The picture's centre pixel row is the advert's colour band.
        var px = c.icon.pixels;
        // Index of the centre pixel at four bytes per pixel: a 64 by 64 icon gives (32 * 64 + 32)
        // * 4 = 8320.
        int i = (c.icon.height / 2 * c.icon.width + c.icon.width / 2) * 4;
        return Vendrake.Engine.Rendering.Color.FromBytes(px[i], px[i + 1], px[i + 2]);
    }

    public void ShowInterstitial(string network, NativeCreative creative, float closableAfter, Action closed)
    {
        _interstitialClosed = closed;
        _interstitialWait = closableAfter;
        _interstitialTime = 0f;
        _shownSecond = -1;
        if (interstitialImage != null) interstitialImage.texture = creative.image;
        if (interstitialIcon != null) interstitialIcon.texture = creative.icon;
        Set(interstitialNetwork, "AD  ·  " + network);
        Set(interstitialHeadline, creative.headLine);
        Set(interstitialDescription, creative.description);
        Set(interstitialAdvertiser, creative.advertiser);
        Set(interstitialCallToAction, creative.callToAction);
        // With no wait the button is there at once; otherwise UpdateInterstitial shows it when the
        // count reaches zero.
        interstitialClose?.gameObject.SetActive(closableAfter <= 0f);
        interstitialPanel?.SetActive(true);
        Speaker()?.PlayOneShot(AdSounds.Chime, 0.5f);
    }

    public void ShowBanner(string network, NativeCreative creative)
    {
        if (bannerIcon != null) bannerIcon.texture = creative.icon;
        Set(bannerHeadline, creative.headLine);
        // The line under the headline carries the advertiser's name, not the advert's description.
        Set(bannerDescription, creative.advertiser);
        Set(bannerCallToAction, creative.callToAction);
        Set(bannerNetwork, "AD · " + network);
        bannerPanel?.SetActive(true);
    }

    public void HideBanner() => bannerPanel?.SetActive(false);

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        // The video goes first: while one is open, an interstitial's clock stands still.
        if (_videoClosed != null) UpdateVideo(dt);
        else if (_interstitialClosed != null) UpdateInterstitial(dt);
    }

    void UpdateVideo(float dt)
    {
        _videoTime += dt;
        if (!_ended)
        {
            picture?.Draw(_videoTime);
            if (videoProgress != null) videoProgress.fillAmount = MathF.Min(1f, _videoTime / _videoLength);
            // Rounded up, so a 15 s video at 0.2 s still shows 15, and the text is rewritten only
            // when the whole second changes.
            int left = (int)MathF.Ceiling(_videoLength - _videoTime);
            if (left != _shownSecond)
            {
                _shownSecond = left;
                Set(videoCountdown, "Reward in " + Seconds[Math.Clamp(left, 0, 60)] + " s");
            }
            if (_videoTime >= _videoLength) EndVideo();
        }
        // Checked after EndVideo, so a press in the very frame the video ends still collects the
        // reward. The frame number is stored before closing, so the callback already sees this
        // press as taken. Without a press, a 15 s video with the 4 s end card closes at 19 s.
        if (Input.BackPressed) { IAdScreen.backTakenFrame = Time.frameCount; CloseVideo(); }
        else if (_ended && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A)
                            || _videoTime >= _videoLength + endCardSeconds)) CloseVideo();
    }

    void EndVideo()
    {
        _ended = true;
        Set(videoCountdown, "Reward earned!");
        Set(videoCloseCaption, "Collect");
        if (videoClose != null) videoClose.color = GarageLook.Green;
        if (videoProgress != null) videoProgress.fillAmount = 1f;
        if (sound != null)
        {
            // The looping tune is stopped first so that the chime plays alone.
            sound.Stop();
            sound.PlayOneShot(AdSounds.Chime);
        }
    }

    /// <summary>The close button: forfeits the reward before the end, collects it after.</summary>
    public void CloseVideo()
    {
        var closed = _videoClosed;
        if (closed == null) return;
        // Cleared before the call, so a second close returns early and the callback may open
        // another ad. Sound and panel are shut down first too, or they would cut off a video
        // started from the callback.
        _videoClosed = null;
        bool watched = _ended;
        sound?.Stop();
        videoPanel?.SetActive(false);
        closed(watched);
    }

    void UpdateInterstitial(float dt)
    {
        _interstitialTime += dt;
        // With a wait of 5 s, 4.6 s gives 1 and stays locked, while 5 s gives 0 and unlocks.
        int left = (int)MathF.Ceiling(_interstitialWait - _interstitialTime);
        bool closable = left <= 0;
        if (left != _shownSecond)
        {
            _shownSecond = left;
            Set(interstitialCountdown, closable ? "" : "Close in " + Seconds[Math.Clamp(left, 0, 60)]);
            interstitialClose?.gameObject.SetActive(closable);
        }
        if (closable && Input.BackPressed) { IAdScreen.backTakenFrame = Time.frameCount; CloseInterstitial(); }
    }

    /// <summary>The interstitial's close button; it does nothing until the ad can be closed.</summary>
    public void CloseInterstitial()
    {
        var closed = _interstitialClosed;
        // The wait is checked here as well, since the button calls this method directly.
        if (closed == null || _interstitialTime < _interstitialWait) return;
        _interstitialClosed = null;
        interstitialPanel?.SetActive(false);
        closed();
    }

    /// <summary>The ad's sound source, always through the settings' sound-effects mixer.</summary>
    AudioSource? Speaker()
    {
        // Set again at each start of a sound. EndVideo uses the source directly and relies on the
        // group set in PlayRewarded.
        if (sound != null) sound.outputAudioMixerGroup = QD_Setting.Instance.sfx.masterGroup;
        return sound;
    }

    static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}
