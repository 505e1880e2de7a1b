using Vendrake.Engine.Core;
using Vendrake.Engine.Rendering;
using Vendrake.Engine.UI;

namespace Vendrake.Game.Settings;

/// <summary>
/// The game's own file chooser for music: a panel listing the folders and the music files of one folder,
/// a page of rows at a time. A folder row opens it; a file row marks it (or, picking one, takes it).
/// "Choose" takes the marked files, or every music file of the folder when none is marked. The folder
/// shown can also become the music folder the in-car player reads.
/// </summary>
public sealed class MusicFileChooser : Component, IAudioFilePicker
{
    public readonly record struct Entry(string path, bool isFolder)
    {
        public string name => Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
    }

    public GameObject? panel;
    public Text? pathText, messageText, pageText;
    /// <summary>The rows of one page: their buttons' captions and marks.</summary>
    public Text[] rowTexts = [];
    public Image[] rowMarks = [];
    public Color folderColor = new(0.35f, 0.6f, 0.95f), fileColor = new(1f, 1f, 1f, 0.12f), chosenColor = new(0.98f, 0.72f, 0.18f);

    public string folder = "";
    public int page;
    public readonly List<Entry> entries = new();
    public readonly HashSet<string> chosen = new(StringComparer.Ordinal);

    bool _multiple;
    Action<string[]>? _done;

    /// <summary>The chooser waiting for the player, if any: it is modal, so the keys of the screen behind it rest.</summary>
    public static MusicFileChooser? Open { get; private set; }

    public bool canPickMultiple => true;
    public bool isOpen => _done != null;
    public int pageCount => Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
    int RowsPerPage => Math.Max(1, rowTexts.Length);

    public void PickMultiple(string type, Action<string[]> done) => Show(true, done);

    public void PickOne(string type, Action<string?> done) => Show(false, paths => done(paths.Length > 0 ? paths[0] : null));

    void Show(bool multiple, Action<string[]> done)
    {
        _done?.Invoke([]);
        _multiple = multiple;
        _done = done;
        chosen.Clear();
        Open = this;
        panel?.SetActive(true);
        string start = MusicFolders.Current;
        Enter(Directory.Exists(start) ? start : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>Shows the folders and music files of <paramref name="path"/>; an unreadable folder lists nothing and says why.</summary>
    public void Enter(string path)
    {
        folder = Path.GetFullPath(path);
        page = 0;
        entries.Clear();
        string message = "";
        try
        {
            var dirs = new List<string>();
            foreach (var d in Directory.EnumerateDirectories(folder))
                if (!Path.GetFileName(d).StartsWith('.')) dirs.Add(d);
            var files = new List<string>();
            foreach (var f in Directory.EnumerateFiles(folder))
                if (MusicFolders.IsMusicFile(f)) files.Add(f);
            dirs.Sort(StringComparer.OrdinalIgnoreCase);
            files.Sort(StringComparer.OrdinalIgnoreCase);
            foreach (var d in dirs) entries.Add(new Entry(d, true));
            foreach (var f in files) entries.Add(new Entry(f, false));
            if (entries.Count == 0) message = "no folders or music files here";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            message = "this folder cannot be read";
            Log.Info("music chooser: \"" + folder + "\": " + e.Message);
        }
        if (messageText != null) messageText.text = message;
        Refresh();
    }

    /// <summary>The folder above, when there is one.</summary>
    public void Up()
    {
        var parent = Directory.GetParent(Path.TrimEndingDirectorySeparator(folder));
        if (parent != null) Enter(parent.FullName);
    }

    public void NextPage()
    {
        page = (page + 1) % pageCount;
        Refresh();
    }

    public void PrevPage()
    {
        page = (page - 1 + pageCount) % pageCount;
        Refresh();
    }

    /// <summary>The entry at a row of the page shown, if any.</summary>
    public Entry? At(int row)
    {
        int i = page * RowsPerPage + row;
        return row >= 0 && row < RowsPerPage && i < entries.Count ? entries[i] : null;
    }

    public void ClickRow(int row)
    {
        if (At(row) is not Entry e) return;
        if (e.isFolder) { Enter(e.path); return; }
        if (!_multiple) { Finish([e.path]); return; }
        if (!chosen.Remove(e.path)) chosen.Add(e.path);
        Refresh();
    }

    /// <summary>The marked files in the order listed, or all music files of the folder when none is marked.</summary>
    public void Choose()
    {
        var paths = new List<string>();
        foreach (var e in entries)
            if (!e.isFolder && (chosen.Count == 0 || chosen.Contains(e.path))) paths.Add(e.path);
        if (!_multiple && paths.Count > 1) paths.RemoveRange(1, paths.Count - 1);
        Finish([.. paths]);
    }

    /// <summary>Makes the folder shown the music folder.</summary>
    public void UseFolder()
    {
        MusicFolders.Current = folder;
        if (messageText != null) messageText.text = "music folder: " + folder;
    }

    public void Cancel() => Finish([]);

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
    }

    void Finish(string[] paths)
    {
        panel?.SetActive(false);
        if (Open == this) Open = null;
        var done = _done;
        _done = null;
        done?.Invoke(paths);
    }

    void Refresh()
    {
        if (pathText != null) pathText.text = folder;
        if (pageText != null) pageText.text = (page + 1) + " / " + pageCount;
        for (int row = 0; row < rowTexts.Length; row++)
        {
            var e = At(row);
            var caption = rowTexts[row];
            caption.text = e is Entry x ? (x.isFolder ? x.name + "/" : x.name) : "";
            var button = caption.transform.parent?.gameObject;
            button?.SetActive(e != null);
            if (row < rowMarks.Length && e is Entry y)
                rowMarks[row].color = y.isFolder ? folderColor : chosen.Contains(y.path) ? chosenColor : fileColor;
        }
    }
}
