using Vendrake.Engine.Core;
using Vendrake.Engine.Platform;
using Vendrake.Game.Device;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// "GaragePhoto": the garage takes its photo of the car a second after it opens, as the photo button
/// does, so the picture in the data folder's "qd2" can be looked at. The desktop's opener only logs here.
/// </summary>
public static class GaragePhotoSampleScene
{
    public const string Name = "GaragePhoto";

    public static void Build()
    {
        GarageScene.Build();
        new GameObject("SamplePhotographer").AddComponent<Photographer>();
    }

    sealed class Photographer : Component
    {
        float _wait = 1f;

        protected override void Update()
        {
            _wait -= Time.unscaledDeltaTime;
            if (_wait > 0f) return;
            enabled = false;
            var runtime = Runtime.Current;
            if (runtime.Platform is not LogOnlyOpener) runtime.Platform = new LogOnlyOpener(runtime.Platform);
            TheCamera()?.takeScreenShotAndShare();
        }

        static TakeSS? TheCamera() => GameObject.Find("Garage")?.GetComponent<TakeSS>();
    }

    sealed class LogOnlyOpener(IPlatform inner) : IPlatform
    {
        public string clipboardText { get => inner.clipboardText; set => inner.clipboardText = value; }
        public bool Open(string target)
        {
            Log.Info("the desktop would open " + target);
            return true;
        }
        public void CaptureScreen(string path, Action<bool> done) => inner.CaptureScreen(path, done);
    }
}
