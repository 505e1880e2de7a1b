using System.Numerics;
using Vendrake.Engine.Core;
using Vendrake.Game.Ads;
using Vendrake.Game.Content.Ads;
using Vendrake.Game.Drive;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The simulated ad networks on screen: "AdsVideo" plays a rewarded video over the garage, "AdsInterstitial"
/// an interstitial, "AdsBanner" a banner, "AdsMenuCard" the garage with its native ad card, and
/// "AdsBillboard" a city drive whose car stands in a billboard zone with the native ad panel in.
/// </summary>
public static class AdsSampleScenes
{
    public const string Video = "AdsVideo", Interstitial = "AdsInterstitial", Banner = "AdsBanner",
        MenuCard = "AdsMenuCard", Billboard = "AdsBillboard";

    public static IEnumerable<(string name, Action build)> Scenes()
    {
        yield return (Video, () => Garage(AdsSampleDriver.Show.Video));
        yield return (Interstitial, () => Garage(AdsSampleDriver.Show.Interstitial));
        yield return (Banner, () => Garage(AdsSampleDriver.Show.Banner));
        yield return (MenuCard, () => Garage(AdsSampleDriver.Show.Native));
        yield return (Billboard, BillboardDrive);
    }

    static AdsSampleDriver Networks(AdsSampleDriver.Show show)
    {
        // The run's own ad object, whose networks are set up for the picture.
        // (a manager made while the scene is built wakes with the scene's objects).
        var manager = AdsManager.Instance ?? AdsObject.Create().GetComponent<AdsManager>()!;
        var adapters = manager.adProviders;
        foreach (var a in adapters) if (a != null) Configure(a);
        var driver = new GameObject("AdsSample").AddComponent<AdsSampleDriver>();
        driver.show = show;
        driver.adivery = adapters[(int)AdsManager.AdProvider.Adivery] as AdProvider_Adivery;
        driver.deema = adapters[(int)AdsManager.AdProvider.Deema] as AdProvider_Deema;
        return driver;
    }

    // Quick, certain fills, and a video long enough to look at.
    static void Configure(AdProvider_Basic a)
    {
        var n = a switch
        {
            AdProvider_Adivery x => x.network,
            AdProvider_Deema x => x.network,
            _ => null,
        };
        if (n == null) return;
        n.outcome = SimulatedOutcome.Fill;
        n.settings.loadDelay = 0.2f;
        n.settings.videoSeconds = 15f;
    }

    static void Garage(AdsSampleDriver.Show show)
    {
        GarageScene.Build();
        Networks(show);
    }

    static void BillboardDrive()
    {
        DriveScene.BuildGamePlay();
        Networks(AdsSampleDriver.Show.Billboard);
    }
}

/// <summary>Asks the sample's networks for its ad as soon as they can serve it.</summary>
public sealed class AdsSampleDriver : Component
{
    public enum Show { Video, Interstitial, Banner, Native, Billboard }

    public Show show;
    public AdProvider_Adivery? adivery;
    public AdProvider_Deema? deema;
    bool _done, _asked, _moved;

    protected override void Update()
    {
        if (_done) return;
        switch (show)
        {
            case Show.Video:
                if (deema is { isVideoReady: true }) { deema.ShowRewarded(0); _done = true; }
                break;
            case Show.Interstitial:
                if (Time.unscaledTime > 1f) _done = adivery?.ShowInterstitial() ?? true;
                break;
            case Show.Banner:
                deema?.InitBanner();
                _done = true;
                break;
            case Show.Native:
            case Show.Billboard:
                AskNative();
                if (show == Show.Billboard) _done = MoveCarToBillboard();
                else _done = NativeAdFeed.current() != null;
                break;
        }
    }

    void AskNative()
    {
        if (_asked) return;
        _asked = true;
        AdsManager.ReloadNative();
    }

    bool MoveCarToBillboard()
    {
        var car = GameState.instance?.playerCar;
        var zone = GameObject.Find("Billboard 0");
        if (car == null || zone == null || NativeAdFeed.current() == null || Time.unscaledTime < 3f) return false;
        if (_moved) return true;
        _moved = true;
        var p = zone.transform.position;
        // Facing the board, so the camera behind the car sees it.
        var to = Vector3.UnitZ;
        if (City.CityRoot.instance is { layout.billboards: [var board, ..] })
        {
            to = board.board.position - p;
            to = Vector3.Normalize(new Vector3(to.X, 0f, to.Z));
            car.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
        }
        car.transform.position = new Vector3(p.X, car.transform.position.Y + 0.3f, p.Z);
        return true;
    }
}
