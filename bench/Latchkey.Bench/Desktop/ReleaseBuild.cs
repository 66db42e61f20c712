using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// A project published as a release is (self-contained, compiled ahead, as the README builds one) into a folder
/// of its own; the harnesses that time a start run what a player runs.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    private ReleaseBuild(string folder, string program)
    {
        Folder = folder;
        Program = program;
    }

    public string Folder { get; }

    /// <summary>The published program itself.</summary>
    public string Program { get; }

    /// <summary>Publishes <paramref name="project"/> (relative to the checkout); throws with the tool's output when that fails.</summary>
    public static ReleaseBuild Publish(string project, string assemblyName)
    {
        var root = Repository.Root ?? throw new InvalidOperationException("The checkout was not found above the bench.");
        var folder = Directory.CreateTempSubdirectory("latchkey-release-").FullName;
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
            ArgumentList = { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained",
                             "-p:PublishReadyToRun=true", "-o", folder },
        };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Directory.Delete(folder, recursive: true);
            throw new InvalidOperationException($"dotnet publish {project} failed ({p.ExitCode}):{Environment.NewLine}{stdout.Result}{stderr.Result}");
        }
        return new ReleaseBuild(folder, Path.Combine(folder, assemblyName));
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
