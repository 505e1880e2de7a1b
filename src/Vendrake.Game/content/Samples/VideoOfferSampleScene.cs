using Vendrake.Engine.Core;
using Vendrake.Game.Garage;

namespace Vendrake.Game.Content.Samples;

/// <summary>The car park with the NOS offer open: its green price and its video choice with the count left.</summary>
public static class VideoOfferSampleScene
{
    public const string Name = "DriveVideoOffer";

    public static void Build()
    {
        DriveScene.BuildParking();
        new GameObject("OpenOffer").AddComponent<OpenOffer>();
    }

    /// <summary>Opens the offer once the drive has settled.</summary>
    sealed class OpenOffer : Component
    {
        int _frames;

        protected override void Update()
        {
            if (++_frames != 60) return;
            MiniDialogMaster.instance?.Show(MiniDialogMaster.blue);
        }
    }
}
