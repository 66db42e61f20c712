/*
 * Builds a partial install in a temporary folder and runs the real program from it. InstallWithout
 * lays out the folder and returns the path of the program's dll, which DesktopProcess.Run then
 * starts with a screenshot and a data folder under the same _dir. The test judges the run by its
 * exit code, its picture and its stderr, and Dispose removes the folder afterwards.
 */
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>The program run from a copy of its folder that lacks some of its assets, as a damaged install would.</summary>
public sealed class MissingAssetsTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-install-").FullName;

    public void Dispose()
    {
        // Deleting recursively removes the links themselves and leaves the files they point to. An
        // IOException is swallowed so that a failed clean-up does not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The program's folder, linked file by file, without the assets named: its own files are copies, so the
    /// program finds its folder here and not where the links point.
    /// </summary>
    private string InstallWithout(params string[] missingAssets)
    {
        var app = Path.Combine(_dir, "app");
        var source = AppContext.BaseDirectory;
        Directory.CreateDirectory(app);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(app, name);
            // The assets folder is rebuilt entry by entry below; one link to the whole of it would
            // bring the missing assets back.
            if (name == "assets") continue;
            if (name.StartsWith("Latchkey.Desktop.", StringComparison.Ordinal)) File.Copy(entry, target);
            else File.CreateSymbolicLink(target, entry);
        }
        var assets = Path.Combine(source, "assets");
        foreach (var entry in Directory.EnumerateFileSystemEntries(assets, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(assets, entry);
            // Matches the named entry itself or anything beneath it: "fonts" drops "fonts" and
            // "fonts/a.ttf" but would keep "fonts2", because the separator is part of the prefix.
            if (missingAssets.Any(m => relative == m || relative.StartsWith(m + Path.DirectorySeparatorChar, StringComparison.Ordinal))) continue;
            var target = Path.Combine(app, "assets", relative);
            if (Directory.Exists(entry)) Directory.CreateDirectory(target);
            else
            {
                // The parent is created here too, so the copy does not depend on folders being
                // listed before their files.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.CreateSymbolicLink(target, entry);
            }
        }
        return Path.Combine(app, "Latchkey.Desktop.dll");
    }

    [DesktopFact]
    public void WithoutItsFontTheGameDrawsItsTextInTheBuiltInOneAndSaysSoOnce()
    {
        if (OperatingSystem.IsWindows()) return;
        var dll = InstallWithout("fonts");
        var shot = Path.Combine(_dir, "shot.png");

        var run = DesktopProcess.Run(["--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")], window: true, dllPath: dll);
        output.WriteLine(run.ToString());

        Assert.Equal(0, run.ExitCode);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() > 50, "the menu was not drawn");
        // The run lasts 60 frames, so a warning repeated per frame would show up here as more than
        // one line.
        var warnings = run.Stderr.Split('\n').Where(l => l.Contains("is missing; using the built-in font")).ToArray();
        Assert.Single(warnings);
        Assert.Contains(Path.Combine(Path.GetDirectoryName(dll)!, "assets", "fonts"), warnings[0]);
    }
}
