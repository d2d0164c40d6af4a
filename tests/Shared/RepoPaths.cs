namespace Ironrail.Tests.Shared;

/// <summary>Files of the repository the tests read: found from the test binaries up to the folder of the solution.</summary>
internal static class RepoPaths
{
    /// <summary>The repository's root folder, the one that holds <c>Ironrail.sln</c>.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>A path below the root, by its parts.</summary>
    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>A script of tests/scenarios.</summary>
    public static string Scenario(string name) => File("tests", "scenarios", name);

    /// <summary>The streaming assets the game ships with (pictures, the local feed, the promotion icons).</summary>
    public static string ShippedAssets => File("src", "Ironrail.Desktop", "StreamingAssets");

    /// <summary>Copies a folder with everything below it into <paramref name="to"/>, over what is there.</summary>
    public static void CopyTree(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) System.IO.File.Copy(f, f.Replace(from, to), true);
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(Path.Combine(dir.FullName, "Ironrail.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the tests run outside the repository: no Ironrail.sln above " + AppContext.BaseDirectory);
    }
}
