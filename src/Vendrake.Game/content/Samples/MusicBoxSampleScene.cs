using Vendrake.Engine.Audio;
using Vendrake.Engine.Core;
using Vendrake.Game.Garage;
using Vendrake.Game.Settings;

namespace Vendrake.Game.Content.Samples;

/// <summary>
/// The garage's music box with a list, for looking at it: a few short tunes are made in the data folder's
/// "sample-music" (with a folder beside them), the music folder points there, and "GarageMusicBox" shows
/// the box playing the list ("GarageMusicBoxPersian" in Persian) while "GarageMusicChooser" shows the file
/// chooser on that folder.
/// </summary>
public static class MusicBoxSampleScene
{
    public const string Name = "GarageMusicBox", ChooserName = "GarageMusicChooser", PersianName = "GarageMusicBoxPersian";

    static readonly (string name, float root)[] Tunes =
    [
        ("01 Night Drive.wav", 220f), ("02 Neon Avenue.wav", 246.9f), ("03 Harbour Lights.wav", 261.6f),
        ("04 Rain on Chrome.wav", 293.7f), ("05 Last Exit.wav", 329.6f), ("06 Slow Cruise.wav", 196f),
    ];

    public static IEnumerable<(string name, Action build)> Scenes()
    {
        yield return (Name, () => Build(chooser: false));
        yield return (ChooserName, () => Build(chooser: true));
        yield return (PersianName, () =>
        {
            MultiLanguage.CurrentLanguage = MultiLanguage.Language.Persian;
            Build(chooser: false);
        });
    }

    /// <summary>Writes the tunes (once) and returns their folder.</summary>
    public static string MakeTunes(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Road trip"));
        foreach (var (name, root) in Tunes)
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) File.WriteAllBytes(path, WavWriter.Encode(Tune(name, root)));
        }
        return folder;
    }

    /// <summary>Four seconds of a plucked minor arpeggio over a soft kick.</summary>
    static AudioClip Tune(string name, float root)
    {
        const int rate = 22050;
        var data = new float[rate * 4];
        float[] steps = [1f, 1.189f, 1.498f, 2f];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            int beat = (int)(t * 4f);
            float inBeat = t * 4f - beat;
            float f = root * steps[beat % steps.Length];
            float pluck = MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-inBeat * 5f) * 0.35f;
            float kick = beat % 2 == 0 ? MathF.Sin(2 * MathF.PI * 55f * t) * MathF.Exp(-inBeat * 9f) * 0.45f : 0f;
            data[i] = pluck + kick;
        }
        return AudioClip.Create(name, 1, rate, data);
    }

    static void Build(bool chooser)
    {
        string folder = MakeTunes(Path.Combine(Application.persistentDataPath, "sample-music"));
        MusicFolders.Current = folder;
        GarageScene.Build();
        var opener = new GameObject("SampleOpener").AddComponent<Opener>();
        opener.folder = folder;
        opener.chooser = chooser;
    }

    sealed class Opener : Component
    {
        public string folder = "";
        public bool chooser;

        protected override void Update()
        {
            var box = MusicBoxLoadAudioFromStorage.Instance;
            if (MenuMaster.instance == null || box == null) return;
            enabled = false;
            box.firstOpen = false;
            box.OpenFilePickerAndAudioPlayer();
            if (chooser)
            {
                box.OpenFilePicker();
                return;
            }
            var files = Directory.GetFiles(folder, "*.wav");
            Array.Sort(files, StringComparer.Ordinal);
            box.SetFiles(files);
            box.PlayAudioStream(2, true);
        }
    }
}
