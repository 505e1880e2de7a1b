using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

/// <summary>A button that shows up <see cref="Delay"/> seconds of game time after its screen first opens.</summary>
public sealed class BannerButton : Component
{
    public const float Delay = 3f;

    public GameObject? button;

    protected override void Start()
    {
        button?.SetActive(false);
        Invoke(SetActive, Delay);
    }

    public void SetActive() => button?.SetActive(true);
}
