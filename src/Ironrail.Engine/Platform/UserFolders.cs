namespace Ironrail.Engine.Platform;

/// <summary>The user's named folders as the desktop keeps them (<c>user-dirs.dirs</c> of the XDG user directories).</summary>
public static class UserFolders
{
    /// <summary>
    /// The Pictures folder: <c>XDG_PICTURES_DIR</c> from <c>$XDG_CONFIG_HOME/user-dirs.dirs</c> (else
    /// <c>~/.config/user-dirs.dirs</c>), else <c>~/Pictures</c>; null without an absolute HOME.
    /// </summary>
    /// <param name="home">The home folder; HOME when null.</param>
    /// <param name="configHome">The configuration folder; XDG_CONFIG_HOME (else ~/.config) when null.</param>
    public static string? Pictures(string? home = null, string? configHome = null)
    {
        home ??= Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        configHome ??= Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        string? text = null;
        try
        {
            var file = new FileInfo(Path.Combine(configHome, "user-dirs.dirs"));
            // The file is a dozen lines; anything big is not it.
            if (file.Exists && file.Length < 64 * 1024) text = File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (text != null ? Entry(text, "XDG_PICTURES_DIR", home) : null) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// One entry of a <c>user-dirs.dirs</c> text: <c>NAME="$HOME/Folder"</c> or <c>NAME="/absolute/folder"</c>; null
    /// when missing or of another form.
    /// </summary>
    public static string? Entry(string text, string name, string home)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
            var value = line[(name.Length + 1)..];
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
            value = value[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value == "$HOME" || value == "$HOME/") return home;
            if (value.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, value["$HOME/".Length..]);
            return value.StartsWith('/') ? value : null;
        }
        return null;
    }
}
