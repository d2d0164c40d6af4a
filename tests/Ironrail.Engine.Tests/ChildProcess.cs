/*
 * Finds the helper's dll in the build output next to this test project's and runs it with the
 * given arguments, for the same configuration and framework as the running tests.
 */
using System.Diagnostics;

namespace Ironrail.Engine.Tests;

/// <summary>Starts the test helper program (Ironrail.TestChild) with <c>dotnet</c>.</summary>
public static class ChildProcess
{
    public static string DllPath
    {
        get
        {
            // .../tests/Ironrail.Engine.Tests/bin/CONFIG/TFM/ -> .../tests/Ironrail.TestChild/bin/CONFIG/TFM/
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configDir = tfmDir.Parent!;
            // Up from CONFIG through bin and the project folder to tests.
            var testsDir = configDir.Parent!.Parent!.Parent!;
            var dll = Path.Combine(testsDir.FullName, "Ironrail.TestChild", "bin", configDir.Name, tfmDir.Name, "Ironrail.TestChild.dll");
            Assert.True(File.Exists(dll), $"helper not built: {dll}");
            return dll;
        }
    }

    public static Process Start(params string[] args)
    {
        // Both outputs are piped, so a caller should read them: a child that fills a pipe blocks.
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Must come first: dotnet takes it as the program and hands the rest on.
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
