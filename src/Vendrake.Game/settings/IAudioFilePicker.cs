namespace Vendrake.Game.Settings;

/// <summary>
/// Lets the player choose audio files ("audio/*": the music extensions). Each pick ends once with the
/// chosen full paths, none when the player cancels.
/// </summary>
public interface IAudioFilePicker
{
    bool canPickMultiple { get; }
    void PickMultiple(string type, Action<string[]> done);
    void PickOne(string type, Action<string?> done);
}
